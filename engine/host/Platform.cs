namespace Rotfall.Engine.Host;

/// <summary>How the platform services run: with a real window and devices, or headless.</summary>
public enum PlatformMode
{
    Headless,
    Window,
}

/// <summary>Installs the platform services (input, physics, audio, drawing, interface) into a world.</summary>
public static partial class Platform
{
    /// <summary>Adds every service in frame order; in <see cref="PlatformMode.Window"/> the window must already be open.</summary>
    public static void Install(World world, PlatformMode mode)
    {
        InstallInput(world, mode);
        InstallPhysics(world, mode);
        // Animation has no service: each controller advances itself in its own update.
        InstallAudio(world, mode);
        InstallRender(world, mode);
        InstallUi(world, mode);
        world.CompactAfterSceneLoad = mode == PlatformMode.Window;
    }

    // Each service's installer sits beside its code. They are declared with an access modifier so the compiler
    // demands a body for each: a service whose installer went missing fails the build instead of vanishing.
    private static partial void InstallInput(World world, PlatformMode mode);
    private static partial void InstallPhysics(World world, PlatformMode mode);
    private static partial void InstallAudio(World world, PlatformMode mode);
    private static partial void InstallRender(World world, PlatformMode mode);
    private static partial void InstallUi(World world, PlatformMode mode);
}
