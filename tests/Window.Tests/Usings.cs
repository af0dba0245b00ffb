global using Xunit;

// The window tests start real game processes that share one X display and the machine's cores, so they run
// one after another (each may run a few child processes of its own).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
