using Rotfall.Engine;
using Rotfall.Engine.Storage;
using Rotfall.Game;

namespace VeraroZazo;

/// <summary>The player's sound switch and interface language: loaded at start, applied at once, persisted.</summary>
public sealed class Settings : Component
{
    public static bool SoundOn = true;
    public static Language currentLanguage = Language.English;
    public static event ChangeLanguage? SwitchLanguage;

    public static void ClearStatics()
    {
        SoundOn = true;
        currentLanguage = Language.English;
        SwitchLanguage = null;
    }

    protected override void OnCreated() => LoadAllSettings();

    /// <summary>Sets the output volume from the stored switch without storing or logging anything: the start-up
    /// scene plays its jingle before this component exists, and a muted player must not hear it.</summary>
    public static void ApplyStoredSound() => SoundCues.MasterVolume = Prefs.GetInt("SoundOn", 1) == 1 ? 1f : 0f;

    public void LoadAllSettings()
    {
        PlayerOptions.Load();
        SoundOn = Prefs.GetInt("SoundOn", 1) == 1;
        SetSoundOn(SoundOn);
        // A language that does not exist loads no texts at all; it counts as not chosen yet.
        int stored = StoredNumber.Read("Language", -1, -1, (int)Language.Korean, -1, writeBack: false);
        if (stored == -1)
        {
            AutoSelectLanguage();
        }
        else
        {
            currentLanguage = (Language)stored;
            SetLanguage(currentLanguage);
        }
    }

    public void AutoSelectLanguage() => SetLanguage(AppInfo.SystemLanguage == "Chinese" ? Language.Chinese : Language.English);

    public static void SetSoundOn(bool canWork)
    {
        SoundOn = canWork;
        Prefs.SetInt("SoundOn", canWork ? 1 : 0);
        Log.Info("Sound = " + (canWork ? "True" : "False"));
        SoundCues.MasterVolume = canWork ? 1f : 0f;
    }

    public static void SetLanguage(Language v)
    {
        TextStore.Load(NameOf(v));
        currentLanguage = v;
        Prefs.SetInt("Language", (int)v);
        Log.Info("Language = " + NameOf(v));
        SwitchLanguage?.Invoke(v);
    }

    /// <summary>The language's resource name; a stored number outside the list names no resource and so fails to load.</summary>
    public static string NameOf(Language v) => Enum.IsDefined(v) ? v.ToString() : ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
