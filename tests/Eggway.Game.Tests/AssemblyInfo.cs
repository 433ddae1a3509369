// Game singletons are process-wide statics: test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
