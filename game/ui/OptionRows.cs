using System.Globalization;
using Rotfall.Engine.Host;

namespace Rotfall.Game;

/// <summary>What the settings rows show of each option and how one press changes it.</summary>
public static class OptionRows
{
    public const float VolumeStep = 0.1f;
    public const float MouseSensitivityStep = 0.02f;
    public const float PadSensitivityStep = 30f;

    /// <summary>Full screen as the player sees it: the window's own state when there is one (F11 may have changed it).</summary>
    public static bool FullscreenShown => AppWindow.IsOpen ? WindowHost.IsFullscreen : PlayerOptions.Fullscreen;

    /// <summary>Flips a switch option (the two-way choices cycle).</summary>
    public static void Toggle(OptionKind kind)
    {
        switch (kind)
        {
            case OptionKind.Aim: PlayerOptions.SetAim(PlayerOptions.Aim == AimMode.MouseLook ? AimMode.Drag : AimMode.MouseLook); break;
            case OptionKind.InvertY: PlayerOptions.SetInvertY(!PlayerOptions.InvertY); break;
            case OptionKind.Crosshair:
                PlayerOptions.SetCrosshair(PlayerOptions.Crosshair == CrosshairScheme.Classic ? CrosshairScheme.ColourBlindSafe : CrosshairScheme.Classic);
                break;
            case OptionKind.Fullscreen:
            {
                bool want = !FullscreenShown;
                // The window can differ from the option (started with --fullscreen); then the option alone would not move it.
                if (want == PlayerOptions.Fullscreen) WindowHost.RequestFullscreen(want);
                PlayerOptions.SetFullscreen(want);
                break;
            }
            case OptionKind.ShowFps: PlayerOptions.SetShowFps(!PlayerOptions.ShowFps); break;
        }
    }

    /// <summary>Moves a level option one step up (+1) or down (-1); the option clamps to its range.</summary>
    public static void Step(OptionKind kind, int direction)
    {
        int d = Math.Sign(direction);
        switch (kind)
        {
            case OptionKind.MouseSensitivity: PlayerOptions.SetMouseSensitivity(Round(PlayerOptions.MouseSensitivity + d * MouseSensitivityStep, 0.01f)); break;
            case OptionKind.PadSensitivity: PlayerOptions.SetPadSensitivity(Round(PlayerOptions.PadSensitivity + d * PadSensitivityStep, 1f)); break;
            case OptionKind.MasterVolume: PlayerOptions.SetMasterVolume(Round(PlayerOptions.MasterVolume + d * VolumeStep, 0.01f)); break;
            case OptionKind.MusicVolume: PlayerOptions.SetMusicVolume(Round(PlayerOptions.MusicVolume + d * VolumeStep, 0.01f)); break;
            case OptionKind.EffectsVolume: PlayerOptions.SetEffectsVolume(Round(PlayerOptions.EffectsVolume + d * VolumeStep, 0.01f)); break;
        }
    }

    /// <summary>Where a level option sits in its range, 0 to 1, for its bar.</summary>
    public static float Fraction(OptionKind kind) => kind switch
    {
        OptionKind.MouseSensitivity => (PlayerOptions.MouseSensitivity - PlayerOptions.MinMouseSensitivity) / (PlayerOptions.MaxMouseSensitivity - PlayerOptions.MinMouseSensitivity),
        OptionKind.PadSensitivity => (PlayerOptions.PadSensitivity - PlayerOptions.MinPadSensitivity) / (PlayerOptions.MaxPadSensitivity - PlayerOptions.MinPadSensitivity),
        OptionKind.MasterVolume => PlayerOptions.MasterVolume,
        OptionKind.MusicVolume => PlayerOptions.MusicVolume,
        OptionKind.EffectsVolume => PlayerOptions.EffectsVolume,
        _ => 0f,
    };

    /// <summary>The number shown on a level row.</summary>
    public static string ValueText(OptionKind kind) => kind switch
    {
        OptionKind.MouseSensitivity => PlayerOptions.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture),
        OptionKind.PadSensitivity => PlayerOptions.PadSensitivity.ToString("0", CultureInfo.InvariantCulture),
        OptionKind.MasterVolume => Percent(PlayerOptions.MasterVolume),
        OptionKind.MusicVolume => Percent(PlayerOptions.MusicVolume),
        OptionKind.EffectsVolume => Percent(PlayerOptions.EffectsVolume),
        _ => "",
    };

    /// <summary>The text key of a switch row's current choice.</summary>
    public static string CaptionKey(OptionKind kind) => kind switch
    {
        OptionKind.Aim => PlayerOptions.Aim == AimMode.MouseLook ? "Label_AimMouseLook" : "Label_AimDrag",
        OptionKind.Crosshair => PlayerOptions.Crosshair == CrosshairScheme.Classic ? "Label_CrosshairClassic" : "Label_CrosshairSafe",
        OptionKind.InvertY => PlayerOptions.InvertY ? "Label_SoundOn" : "Label_SoundOff",
        OptionKind.Fullscreen => FullscreenShown ? "Label_SoundOn" : "Label_SoundOff",
        OptionKind.ShowFps => PlayerOptions.ShowFps ? "Label_SoundOn" : "Label_SoundOff",
        _ => "",
    };

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static float Round(float v, float unit) => MathF.Round(v / unit) * unit;
}
