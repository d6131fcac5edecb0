// The game's managers keep static state, as does the engine's current world: tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
// A debug assertion that fires fails its test, even where the frame loop catches and logs the exception.
[assembly: Rotfall.Tests.Shared.AssertionWatch]
