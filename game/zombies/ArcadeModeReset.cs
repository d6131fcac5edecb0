using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>
/// The Arcade part of the game reset: on every entry to the menus after an Arcade game, the wave director and the
/// spawner go back to their idle state, so the next game resumes at the stored wave.
/// </summary>
public sealed class ArcadeModeReset : Component
{
    protected override void OnEnabled() => GameManager.OnEnterState += OnEnterState;
    protected override void OnDisabled() => GameManager.OnEnterState -= OnEnterState;

    public void OnEnterState(GameState state)
    {
        if (state != GameState.NotStart || DataManager.mode != GameMode.Arcade) return;
        ArcadeWaveManager.Reset();
        ArcadeSpawnManager.Reset();
    }
}
