// The engine has one current instance per process, so tests that run it must not overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
