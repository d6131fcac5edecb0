/*
 * Listens for game-state entries while enabled and, on Playing, sets the clock and sounds for a
 * new or resumed game.
 */
using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>On entering play: normal time and the in-game sounds.</summary>
public sealed class PlayingState : Component
{
    protected override void OnEnabled() => GameManager.OnEnterState += OnEnterState;
    protected override void OnDisabled() => GameManager.OnEnterState -= OnEnterState;

    public void OnEnterState(GameState state)
    {
        if (state != GameState.Playing) return;
        Time.Scale = 1f;
        // PauseState leaves the loops running, so on resuming these checks keep them from starting
        // again.
        if (!SoundCues.IsPlaying("Ambient")) SoundCues.Play("Ambient");
        if (SoundCues.IsPlaying("Music_Menu")) SoundCues.Stop("Music_Menu");
        if (!SoundCues.IsPlaying("Music_Playing")) SoundCues.Play("Music_Playing");
    }
}
