/*
 * Listens for game-state entries while enabled and, on NotStart, puts the session back in its menu
 * condition.
 */
using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>On entering the menus: normal time, the game reset, the gun removed, the menu music.</summary>
public sealed class NotStartState : Component
{
    protected override void OnEnabled() => GameManager.OnEnterState += OnEnterState;
    protected override void OnDisabled() => GameManager.OnEnterState -= OnEnterState;

    public void OnEnterState(GameState state)
    {
        if (state != GameState.NotStart) return;
        // A game left from pause still has PauseState's scale of 1e-11, which would carry into the
        // menus.
        Time.Scale = 1f;
        GameManager.Reset();
        GunManager.DespawnGun();
        if (SoundCues.IsPlaying("Ambient")) SoundCues.Stop("Ambient");
        // After a game over OverState has already started this music, so it plays on unbroken.
        if (!SoundCues.IsPlaying("Music_Menu")) SoundCues.Play("Music_Menu");
        if (SoundCues.IsPlaying("Music_Playing")) SoundCues.Stop("Music_Playing");
        if (Prefs.GetInt("FirstAD", 0) == 1) Prefs.SetInt("FirstAD", 0);
    }
}
