// Each test starts the real game in a window; one at a time keeps the virtual screen and the machine calm.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
