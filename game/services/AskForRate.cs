using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Placeholder of a rating prompt that does not exist yet; says so once in the log.</summary>
public sealed class AskForRate : Component
{
    protected override void OnStart() => Log.Error("Ask for rate is not implemented yet.");
}
