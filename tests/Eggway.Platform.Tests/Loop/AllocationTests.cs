/*
 * Proves that a warmed-up scene runs 600 frames without a managed allocation on the stepping
 * thread. Busy keeps the per-frame callbacks, transform writes and three kinds of routine wait
 * going on 1000 objects.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Loop;

public class AllocationTests
{
    sealed class Busy : Behaviour
    {
        public float acc;
        protected override void Start() => StartRoutine(Tick());
        protected override void Update() => acc += Time.deltaTime * transform.position.x;
        protected override void LateUpdate() => transform.localPosition = new Vector3(acc * 0.001f, 0f, 0f);
        protected override void FixedUpdate() => acc -= 0.0001f;

        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                acc += 1f;
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Fact]
    public void SteadyStateFrames_AllocateNothing()
    {
        using var run = new HeadlessRunner();
        run.Load(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("Obj" + i);
                go.AddComponent<Busy>();
                // Every tenth object gets a child, 100 in total, so moving a parent also involves
                // a transform hierarchy.
                if (i % 10 == 0) new GameObject("Child", go.transform);
            }
        });
        run.Step(60); // warm-up: starts, routine set-up, JIT
        // The counter covers the calling thread alone, so the stepping has to happen on this
        // thread to be measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
