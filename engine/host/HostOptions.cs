namespace Rotfall.Engine.Host;

/// <summary>How a host runs: window size, frame limit, screenshot.</summary>
public sealed class HostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Where the window's top-left corner goes on the desktop; null lets the system place it.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public long Frames { get; set; }
    /// <summary>PNG written from the last frame drawn.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Fixed step of the headless host, in seconds.</summary>
    public float FixedStep { get; set; } = 1f / 60f;
    /// <summary>The window host advances game time by <see cref="FixedStep"/> each frame instead of real time, so replays are repeatable.</summary>
    public bool UseFixedStep { get; set; }
    public string Title { get; set; } = "Rotfall";
    /// <summary>Synchronise with the display; off for benchmarks.</summary>
    public bool VSync { get; set; } = true;
    /// <summary>Edge smoothing; <see cref="Host.AntiAliasing.Auto"/> decides from the renderer when the window opens.</summary>
    public AntiAliasing AntiAliasing { get; set; } = AntiAliasing.Auto;
    /// <summary>Screenshots taken at given frames: (frame number, PNG path).</summary>
    public List<(long Frame, string Path)> FrameShots { get; } = new();
}
