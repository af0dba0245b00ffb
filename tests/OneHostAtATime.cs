// One engine host runs per process at a time: the static facades (Time, Input, Prefs, ...) read the current
// host, and building a second one while the first runs is refused. So every test assembly that builds hosts
// runs its tests one after another; its project compiles this file in. Assemblies that build no host
// (ContentCheck.Tests) run their tests in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
