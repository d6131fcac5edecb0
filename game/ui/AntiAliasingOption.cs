using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Game;

/// <summary>
/// The anti-aliasing setting, stored under its own key as "auto", "off", "fxaa" or "msaa". Read once before the
/// window opens (multisampling has to be asked for then); a change is stored and handed to whoever applies it (the
/// window host), where off and the edge filter take effect at once and multisampling at the next start.
/// </summary>
public static class AntiAliasingOption
{
    public const string Key = "Rotfall.AntiAliasing";

    /// <summary>Set by the app to the window host's switch.</summary>
    public static Action<AntiAliasing>? Apply { get; set; }

    /// <summary>The stored choice; anything unreadable is auto (with a warning).</summary>
    public static AntiAliasing Read()
    {
        if (!Prefs.HasKey(Key)) return AntiAliasing.Auto;
        var stored = Prefs.GetString(Key, "auto");
        if (AntiAliasingNames.TryParse(stored, out var v)) return v;
        Log.Warning($"Setting {Key} not understood, using auto");
        return AntiAliasing.Auto;
    }

    public static void Set(AntiAliasing value)
    {
        if (!Enum.IsDefined(value)) value = AntiAliasing.Auto;
        Prefs.SetString(Key, value.Name());
        Apply?.Invoke(value);
    }
}
