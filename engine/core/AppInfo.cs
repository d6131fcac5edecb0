using System.Reflection;

namespace Rotfall.Engine;

/// <summary>Facts about the running application: platform, version, system language, data folder, screen size.</summary>
public static class AppInfo
{
    private static string? _version;

    public static PlatformKind Platform { get; set; } = DetectPlatform();

    /// <summary>The application's version string, from the entry assembly unless set.</summary>
    public static string Version
    {
        get => _version ??= ReadVersion();
        set => _version = value;
    }

    /// <summary>The system language as an English language name ("English", "Chinese", ...); "Unknown" when neither the
    /// environment nor the platform names one.</summary>
    public static string SystemLanguage { get; set; } = DetectLanguage(Environment.GetEnvironmentVariable, SystemCulture.UiCultureName());

    /// <summary>The persistent data folder.</summary>
    public static string DataPath => Storage.DataFolder.Path;

    /// <summary>Screen (window) size in pixels, set by the host each frame.</summary>
    public static int ScreenWidth { get; set; } = 1280;
    public static int ScreenHeight { get; set; } = 720;

    /// <summary>Set when the game asks to end (its Quit button); the host finishes the frame and closes cleanly.</summary>
    public static bool QuitRequested { get; set; }

    public static void RequestQuit()
    {
        if (!QuitRequested) Log.Info("Quit requested");
        QuitRequested = true;
    }

    private static PlatformKind DetectPlatform() =>
        OperatingSystem.IsAndroid() ? PlatformKind.Android : OperatingSystem.IsIOS() ? PlatformKind.IOS : PlatformKind.Desktop;

    private static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var info = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            // The SDK appends "+<commit>" to the informational version; players see the plain number.
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>Reads LANGUAGE, LC_ALL, LC_MESSAGES and LANG in the order POSIX gives them precedence; where none of them
    /// names a language (Windows and macOS set none of them), the platform's UI culture name, such as "zh-CN", decides.</summary>
    public static string DetectLanguage(Func<string, string?> env, string? platformCulture = null)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            var first = v.Split(':')[0];
            var code = LanguageCode(first);
            if (code is "c" or "posix" or "") continue;
            return LanguageName(code);
        }
        if (string.IsNullOrWhiteSpace(platformCulture)) return "Unknown";
        var culture = LanguageCode(platformCulture);
        return culture is "" or "iv" ? "Unknown" : LanguageName(culture);
    }

    // "zh_CN.UTF-8@pinyin", "zh-Hans-CN" and "zh" all give "zh".
    private static string LanguageCode(string locale) =>
        locale.Split('.', '@')[0].Split('_', '-')[0].Trim().ToLowerInvariant();

    private static string LanguageName(string code) => code switch
    {
        "en" => "English",
        "zh" => "Chinese",
        "ja" => "Japanese",
        "ko" => "Korean",
        "fr" => "French",
        "de" => "German",
        "es" => "Spanish",
        "ru" => "Russian",
        "pt" => "Portuguese",
        "it" => "Italian",
        _ => "Unknown",
    };
}
