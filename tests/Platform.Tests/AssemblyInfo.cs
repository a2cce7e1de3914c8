// The engine keeps one frame loop per process, so test classes must not run at the same time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
