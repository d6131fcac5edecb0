using System.Globalization;
using System.Runtime.InteropServices;

namespace Rotfall.Engine;

/// <summary>
/// The name of the user's interface culture as the platform reports it ("zh-CN", "en-US"), for systems whose
/// environment names no locale. The build runs in invariant globalization mode, where
/// <see cref="CultureInfo.CurrentUICulture"/> is always the invariant culture, so the operating system is asked
/// directly when it has nothing to say.
/// </summary>
internal static partial class SystemCulture
{
    public static string? UiCultureName()
    {
        var current = CultureInfo.CurrentUICulture.Name;
        if (!string.IsNullOrEmpty(current)) return current;
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsUiCulture();
            if (OperatingSystem.IsMacOS()) return MacPreferredLanguage();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // No answer from the system: the caller falls back to "Unknown".
        }
        return null;
    }

    private static unsafe string? WindowsUiCulture()
    {
        const int LocaleNameMaxLength = 85;
        char* buffer = stackalloc char[LocaleNameMaxLength];
        int n = LCIDToLocaleName(GetUserDefaultUILanguage(), buffer, LocaleNameMaxLength, 0);
        return n > 1 ? new string(buffer, 0, n - 1) : null;
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int LCIDToLocaleName(uint locale, char* name, int nameLength, uint flags);

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    // The first of the user's preferred languages in System Settings, such as "zh-Hans-CN".
    private static unsafe string? MacPreferredLanguage()
    {
        const uint Utf8 = 0x08000100;
        nint languages = CFLocaleCopyPreferredLanguages();
        if (languages == 0) return null;
        try
        {
            if (CFArrayGetCount(languages) < 1) return null;
            nint first = CFArrayGetValueAtIndex(languages, 0);
            byte* buffer = stackalloc byte[128];
            return first != 0 && CFStringGetCString(first, buffer, 128, Utf8) != 0
                ? Marshal.PtrToStringUTF8((nint)buffer)
                : null;
        }
        finally { CFRelease(languages); }
    }

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(nint array);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetValueAtIndex(nint array, nint index);

    [LibraryImport(CoreFoundation)]
    private static unsafe partial byte CFStringGetCString(nint text, byte* buffer, nint bufferSize, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint value);
}
