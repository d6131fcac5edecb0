namespace Rotfall.Engine;

/// <summary>
/// Whether the application's window, and with it the GPU context, is open. Drawing, the interface and picture
/// uploads read it every frame to skip GPU work when headless, so it is a plain static the window host sets.
/// </summary>
public static class AppWindow
{
    /// <summary>True while a window host has its window open.</summary>
    public static bool IsOpen { get; internal set; }
}
