global using Xunit;

// One window process at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
