namespace Rotfall.App.Demos;

/// <summary>Showcase scene of the engine's physics services.</summary>
public static class PhysicsDemo
{
    /// <summary>Registers the showcase scene.</summary>
    public static void Register()
    {
    }
}
