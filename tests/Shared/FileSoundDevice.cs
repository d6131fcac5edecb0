using System.Runtime.InteropServices;

namespace Rotfall.Tests.Shared;

/// <summary>
/// Points ALSA's default device at a WAV file (the file plugin over null) under a temporary HOME, so a real device
/// opens on a machine without a sound card and what it played can be read back. Undone on dispose.
/// </summary>
public sealed class FileSoundDevice : IDisposable
{
    private readonly DirectoryInfo _home;
    private readonly string? _oldHome;

    public FileSoundDevice()
    {
        _home = Directory.CreateTempSubdirectory("rotfall-sound-");
        WavPath = Path.Combine(_home.FullName, "out.wav");
        // The file plugin labels float samples as integer PCM in its header; a plug in front converts to 16-bit.
        File.WriteAllText(Path.Combine(_home.FullName, ".asoundrc"), $$"""
            pcm.!default {
                type plug
                slave { pcm "tofile" format S16_LE channels 2 rate 44100 }
            }
            pcm.tofile {
                type file
                slave.pcm "null"
                file "{{WavPath}}"
                format "wav"
            }
            """);
        // ALSA reads HOME from the native environment, which Environment.SetEnvironmentVariable does not change.
        _oldHome = Marshal.PtrToStringAnsi(getenv("HOME"));
        setenv("HOME", _home.FullName, 1);
    }

    /// <summary>Where the device writes what it plays.</summary>
    public string WavPath { get; }

    /// <summary>The file device is ALSA's: Linux only.</summary>
    public static bool Supported => OperatingSystem.IsLinux();

    public void Dispose()
    {
        if (_oldHome is not null) setenv("HOME", _oldHome, 1);
        try { _home.Delete(recursive: true); }
        catch (IOException) { }
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern IntPtr getenv(string name);
}
