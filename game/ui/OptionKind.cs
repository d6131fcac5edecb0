namespace Rotfall.Game;

/// <summary>The desktop options a settings row shows and changes.</summary>
public enum OptionKind
{
    Aim,
    InvertY,
    Crosshair,
    Fullscreen,
    ShowFps,
    MouseSensitivity,
    PadSensitivity,
    MasterVolume,
    MusicVolume,
    EffectsVolume,
}
