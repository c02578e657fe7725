// One native window per process: window tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
