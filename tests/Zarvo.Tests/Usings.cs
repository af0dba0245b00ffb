global using Xunit;

// One engine host runs per process at a time, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
