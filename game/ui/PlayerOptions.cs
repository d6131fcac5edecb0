using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>How the player turns the view: the captured pointer, or the mouse as one finger dragging on the left of the screen.</summary>
public enum AimMode
{
    MouseLook = 0,
    Drag = 1,
}

/// <summary>Crosshair colours: the classic white/red, or a scheme that also changes shape on target for colour-blind players.</summary>
public enum CrosshairScheme
{
    Classic = 0,
    ColourBlindSafe = 1,
}

/// <summary>
/// The desktop player's own settings, beside the sound switch and language. Each lives in the settings store under a
/// key of its own ("Rotfall." prefix) and is read once at start, applied at once when changed, and written as it changes.
/// Stored values outside their range are brought back into it, so a hand-edited file cannot make the game unplayable.
/// </summary>
public static class PlayerOptions
{
    public const string AimModeKey = "Rotfall.AimMode";
    public const string MouseSensitivityKey = "Rotfall.MouseSensitivity";
    public const string PadSensitivityKey = "Rotfall.PadSensitivity";
    public const string InvertYKey = "Rotfall.InvertY";
    public const string MasterVolumeKey = "Rotfall.MasterVolume";
    public const string MusicVolumeKey = "Rotfall.MusicVolume";
    public const string EffectsVolumeKey = "Rotfall.EffectsVolume";
    public const string CrosshairKey = "Rotfall.Crosshair";
    public const string FullscreenKey = "Rotfall.Fullscreen";
    public const string ShowFpsKey = "Rotfall.ShowFps";

    /// <summary>Degrees of turn per pixel of mouse motion.</summary>
    public const float DefaultMouseSensitivity = 0.12f;
    public const float MinMouseSensitivity = 0.01f;
    public const float MaxMouseSensitivity = 1f;

    /// <summary>Degrees per second at full stick deflection.</summary>
    public const float DefaultPadSensitivity = 180f;
    public const float MinPadSensitivity = 30f;
    public const float MaxPadSensitivity = 600f;

    public static AimMode Aim { get; private set; } = AimMode.MouseLook;
    public static float MouseSensitivity { get; private set; } = DefaultMouseSensitivity;
    public static float PadSensitivity { get; private set; } = DefaultPadSensitivity;
    public static bool InvertY { get; private set; }
    public static float MasterVolume { get; private set; } = 1f;
    public static float MusicVolume { get; private set; } = 1f;
    public static float EffectsVolume { get; private set; } = 1f;
    public static CrosshairScheme Crosshair { get; private set; } = CrosshairScheme.Classic;
    public static bool Fullscreen { get; private set; }
    public static bool ShowFps { get; private set; } = true;

    /// <summary>Raised after any option changes (and after <see cref="Load"/>), so whoever applies it can do so at once.</summary>
    public static event Action? Changed;

    public static void ClearStatics()
    {
        Aim = AimMode.MouseLook;
        MouseSensitivity = DefaultMouseSensitivity;
        PadSensitivity = DefaultPadSensitivity;
        InvertY = false;
        MasterVolume = MusicVolume = EffectsVolume = 1f;
        Crosshair = CrosshairScheme.Classic;
        Fullscreen = false;
        ShowFps = true;
        Changed = null;
    }

    /// <summary>Reads every option from the store, clamping what is out of range.</summary>
    public static void Load()
    {
        Aim = ReadEnum(AimModeKey, AimMode.MouseLook);
        MouseSensitivity = ReadFloat(MouseSensitivityKey, DefaultMouseSensitivity, MinMouseSensitivity, MaxMouseSensitivity);
        PadSensitivity = ReadFloat(PadSensitivityKey, DefaultPadSensitivity, MinPadSensitivity, MaxPadSensitivity);
        InvertY = Prefs.GetInt(InvertYKey, 0) != 0;
        MasterVolume = ReadFloat(MasterVolumeKey, 1f, 0f, 1f);
        MusicVolume = ReadFloat(MusicVolumeKey, 1f, 0f, 1f);
        EffectsVolume = ReadFloat(EffectsVolumeKey, 1f, 0f, 1f);
        Crosshair = ReadEnum(CrosshairKey, CrosshairScheme.Classic);
        Fullscreen = Prefs.GetInt(FullscreenKey, 0) != 0;
        ShowFps = Prefs.GetInt(ShowFpsKey, 1) != 0;
        Changed?.Invoke();
    }

    public static void SetAim(AimMode v) { Aim = Enum.IsDefined(v) ? v : AimMode.MouseLook; Prefs.SetInt(AimModeKey, (int)Aim); Changed?.Invoke(); }
    public static void SetMouseSensitivity(float v) { MouseSensitivity = Clamp(v, DefaultMouseSensitivity, MinMouseSensitivity, MaxMouseSensitivity); Prefs.SetFloat(MouseSensitivityKey, MouseSensitivity); Changed?.Invoke(); }
    public static void SetPadSensitivity(float v) { PadSensitivity = Clamp(v, DefaultPadSensitivity, MinPadSensitivity, MaxPadSensitivity); Prefs.SetFloat(PadSensitivityKey, PadSensitivity); Changed?.Invoke(); }
    public static void SetInvertY(bool v) { InvertY = v; Prefs.SetInt(InvertYKey, v ? 1 : 0); Changed?.Invoke(); }
    public static void SetMasterVolume(float v) { MasterVolume = Clamp(v, 1f, 0f, 1f); Prefs.SetFloat(MasterVolumeKey, MasterVolume); Changed?.Invoke(); }
    public static void SetMusicVolume(float v) { MusicVolume = Clamp(v, 1f, 0f, 1f); Prefs.SetFloat(MusicVolumeKey, MusicVolume); Changed?.Invoke(); }
    public static void SetEffectsVolume(float v) { EffectsVolume = Clamp(v, 1f, 0f, 1f); Prefs.SetFloat(EffectsVolumeKey, EffectsVolume); Changed?.Invoke(); }
    public static void SetCrosshair(CrosshairScheme v) { Crosshair = Enum.IsDefined(v) ? v : CrosshairScheme.Classic; Prefs.SetInt(CrosshairKey, (int)Crosshair); Changed?.Invoke(); }
    public static void SetFullscreen(bool v) { Fullscreen = v; Prefs.SetInt(FullscreenKey, v ? 1 : 0); Changed?.Invoke(); }
    public static void SetShowFps(bool v) { ShowFps = v; Prefs.SetInt(ShowFpsKey, v ? 1 : 0); Changed?.Invoke(); }

    private static float ReadFloat(string key, float fallback, float min, float max)
    {
        float stored = Prefs.GetFloat(key, fallback);
        float v = Clamp(stored, fallback, min, max);
        if (v != stored) Log.Warning($"Setting {key} out of range, using {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return v;
    }

    private static T ReadEnum<T>(string key, T fallback) where T : struct, Enum
    {
        int stored = Prefs.GetInt(key, Convert.ToInt32(fallback, System.Globalization.CultureInfo.InvariantCulture));
        T v = (T)Enum.ToObject(typeof(T), stored);
        if (Enum.IsDefined(v)) return v;
        Log.Warning($"Setting {key} out of range, using {fallback}");
        return fallback;
    }

    private static float Clamp(float v, float fallback, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
