namespace Rotfall.App.Demos;

/// <summary>Showcase scene of the engine's ui services.</summary>
public static class UiDemo
{
    /// <summary>Registers the showcase scene.</summary>
    public static void Register()
    {
    }
}
