using System.Diagnostics;

namespace Rotfall.Engine.Net;

/// <summary>
/// Opens web pages in the system's browser through the platform's launcher, never a shell, and only the addresses
/// <see cref="WebAddress.IsAllowed(string?, out Uri?)"/> accepts. Tests set <see cref="Hook"/> to record the address
/// instead of launching; without it, success means a launcher was started.
/// </summary>
public static class Browser
{
    private static readonly List<string> Accepted = new();

    /// <summary>When set, addresses go here instead of to the launcher (tests record them).</summary>
    public static Action<string>? Hook { get; set; }

    /// <summary>Every address accepted since start or the last <see cref="ClearRecord"/>, in order.</summary>
    public static IReadOnlyList<string> Opened => Accepted;

    public static void ClearRecord() => Accepted.Clear();

    /// <summary>Opens the address; false when it is refused or the launcher could not be started (logged, never thrown).</summary>
    public static bool Open(string? address)
    {
        if (!WebAddress.IsAllowed(address, out var uri))
        {
            Log.Warning($"Browser: refused to open '{address}' (only absolute http and https addresses)");
            return false;
        }
        string url = uri!.AbsoluteUri;
        Accepted.Add(url);
        if (Hook is { } hook)
        {
            hook(url);
            return true;
        }
        var launcher = LauncherPath();
        if (launcher is null)
        {
            Log.Warning($"Browser: no launcher found for {url}");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(launcher) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Browser: could not start {launcher}: {e.Message}");
            return false;
        }
    }

    /// <summary>The full path of the platform's launcher program, or null when there is none.</summary>
    internal static string? LauncherPath()
    {
        if (OperatingSystem.IsWindows())
        {
            var path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
            return File.Exists(path) ? path : null;
        }
        if (OperatingSystem.IsMacOS()) return File.Exists("/usr/bin/open") ? "/usr/bin/open" : null;
        // A full path from PATH, so the launcher is a known program and not whatever the working folder holds.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, "xdg-open");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
