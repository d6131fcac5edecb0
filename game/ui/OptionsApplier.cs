using Rotfall.Engine.Host;

namespace Rotfall.Game;

/// <summary>
/// Applies the desktop options the moment they change: the volumes to the sound-cue player (music and effects, each
/// under the player's master level; the sound switch stays the mute above them all), the crosshair's scheme, and full
/// screen through the window. F11 still toggles the window; the option then follows, so the choice is remembered.
/// </summary>
public sealed class OptionsApplier : Component
{
    private bool _lastWindowFullscreen;
    private bool _fullscreenOption;

    protected override void OnEnabled()
    {
        PlayerOptions.Changed += Apply;
        _lastWindowFullscreen = WindowHost.IsFullscreen;
        // A stored choice of full screen is applied at start; a window opened full screen from the command line stays so.
        _fullscreenOption = PlayerOptions.Fullscreen;
        if (PlayerOptions.Fullscreen && !WindowHost.IsFullscreen) WindowHost.RequestFullscreen(true);
        Apply();
    }

    protected override void OnDisabled() => PlayerOptions.Changed -= Apply;

    private void Apply()
    {
        SoundCues.MusicVolume = PlayerOptions.MasterVolume * PlayerOptions.MusicVolume;
        SoundCues.EffectsVolume = PlayerOptions.MasterVolume * PlayerOptions.EffectsVolume;
        CrosshairControl.Refresh();
        // Only a change of this option moves the window, so changing a volume never undoes F11 or --fullscreen.
        if (PlayerOptions.Fullscreen != _fullscreenOption)
        {
            _fullscreenOption = PlayerOptions.Fullscreen;
            WindowHost.RequestFullscreen(PlayerOptions.Fullscreen);
        }
    }

    protected override void OnUpdate()
    {
        if (!AppWindow.IsOpen) return;
        bool now = WindowHost.IsFullscreen;
        if (now == _lastWindowFullscreen) return;
        _lastWindowFullscreen = now;
        // The window changed on its own (F11): remember it as the player's choice.
        if (PlayerOptions.Fullscreen != now) PlayerOptions.SetFullscreen(now);
    }
}
