// Game-wide single instances are static fields, so behaviour tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
