using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game;

namespace Rotfall.App;

/// <summary>
/// The window comes back where the player left it: size, position and full screen are stored as the game ends and
/// read as it starts. The command line's --size and --fullscreen win over what was stored.
/// </summary>
public static class WindowPlace
{
    public const string XKey = "Rotfall.WindowX";
    public const string YKey = "Rotfall.WindowY";
    public const string WidthKey = "Rotfall.WindowWidth";
    public const string HeightKey = "Rotfall.WindowHeight";

    /// <summary>Fills the host options from the store, where the command line left them open.</summary>
    public static void Restore(HostOptions options, bool sizeGiven, bool fullscreenGiven)
    {
        int w = Prefs.GetInt(WidthKey, 0), h = Prefs.GetInt(HeightKey, 0);
        if (!sizeGiven && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
        {
            options.Width = w;
            options.Height = h;
            // A position is kept only with its size; one far off any screen is dropped rather than hiding the window.
            if (Prefs.HasKey(XKey) && Prefs.HasKey(YKey))
            {
                int x = Prefs.GetInt(XKey, 0), y = Prefs.GetInt(YKey, 0);
                if (x is > -16384 and < 16384 && y is > -16384 and < 16384) { options.X = x; options.Y = y; }
            }
        }
        if (!fullscreenGiven && Prefs.GetInt(PlayerOptions.FullscreenKey, 0) != 0) options.Fullscreen = true;
    }

    /// <summary>Stores the window's place and full screen as it closes (the options applier keeps the option and the window in step while it runs).</summary>
    public static void Follow(WindowHost host)
    {
        host.Closing += () =>
        {
            var (x, y, w, h) = host.WindowedBounds;
            if (w < 320 || h < 240) return;
            Prefs.SetInt(XKey, x);
            Prefs.SetInt(YKey, y);
            Prefs.SetInt(WidthKey, w);
            Prefs.SetInt(HeightKey, h);
            Prefs.SetInt(PlayerOptions.FullscreenKey, WindowHost.IsFullscreen ? 1 : 0);
            Log.Info($"Window kept: {w}x{h} at {x},{y}{(WindowHost.IsFullscreen ? ", full screen" : "")}");
        };
    }
}
