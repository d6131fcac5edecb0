/*
 * Listens for game-state entries while enabled and swaps the in-game sounds for the menu music on
 * Over.
 */
using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>On game over: the menu music returns; time runs on.</summary>
public sealed class OverState : Component
{
    protected override void OnEnabled() => GameManager.OnEnterState += OnEnterState;
    protected override void OnDisabled() => GameManager.OnEnterState -= OnEnterState;

    public void OnEnterState(GameState state)
    {
        if (state != GameState.Over) return;
        if (SoundCues.IsPlaying("Ambient")) SoundCues.Stop("Ambient");
        if (!SoundCues.IsPlaying("Music_Menu")) SoundCues.Play("Music_Menu");
        // MusicLayers watches this cue and stops its own two layers once it is silent.
        if (SoundCues.IsPlaying("Music_Playing")) SoundCues.Stop("Music_Playing");
    }
}
