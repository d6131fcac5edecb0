namespace Rotfall.Engine.Host;

/// <summary>How edges are smoothed in a window.</summary>
public enum AntiAliasing
{
    /// <summary>Chosen from the renderer once the window is open: off on a software renderer, the edge filter otherwise.</summary>
    Auto = 0,
    Off = 1,
    /// <summary>A cheap full-screen pass after the frame that blends across high-contrast edges.</summary>
    EdgeFilter = 2,
    /// <summary>Four samples a pixel; chosen when the window is created, so switching to or from it needs a restart.</summary>
    Multisample = 3,
}

public static class AntiAliasingNames
{
    /// <summary>The command-line and log spelling: auto, off, fxaa, msaa.</summary>
    public static string Name(this AntiAliasing a) => a switch
    {
        AntiAliasing.Off => "off",
        AntiAliasing.EdgeFilter => "fxaa",
        AntiAliasing.Multisample => "msaa",
        _ => "auto",
    };

    public static bool TryParse(string? text, out AntiAliasing value)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "auto": value = AntiAliasing.Auto; return true;
            case "off" or "none": value = AntiAliasing.Off; return true;
            case "fxaa" or "edge": value = AntiAliasing.EdgeFilter; return true;
            case "msaa": value = AntiAliasing.Multisample; return true;
            default: value = AntiAliasing.Auto; return false;
        }
    }
}
