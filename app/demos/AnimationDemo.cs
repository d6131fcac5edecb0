namespace Rotfall.App.Demos;

/// <summary>Showcase scene of the engine's animation services.</summary>
public static class AnimationDemo
{
    /// <summary>Registers the showcase scene.</summary>
    public static void Register()
    {
    }
}
