using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>On pausing: game time all but stops (not zero, so nothing divides by it).</summary>
public sealed class PauseState : Component
{
    public const float PausedTimeScale = 1e-11f;

    protected override void OnEnabled() => GameManager.OnEnterState += OnEnterState;
    protected override void OnDisabled() => GameManager.OnEnterState -= OnEnterState;

    public void OnEnterState(GameState state)
    {
        if (state != GameState.Pause) return;
        Log.Info("Pausing Game");
        Time.Scale = PausedTimeScale;
    }
}
