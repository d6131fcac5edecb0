// The game's managers keep static state, as does the engine's current world: tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
