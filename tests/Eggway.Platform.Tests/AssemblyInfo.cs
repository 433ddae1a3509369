// Engines are per thread, so test classes may run in parallel; the log and resource registry are shared
// but keyed by unique names in each test.
