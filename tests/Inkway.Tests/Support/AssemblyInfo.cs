// The engine is one per process (static facades), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
