namespace Rotfall.Engine.Host;

public static partial class Platform
{
    private static partial void InstallRender(World world, PlatformMode mode)
    {
        // Headless worlds get the system too: renderers, lights and particles register the same way, only drawing is skipped.
        world.AddSystem(new RenderSystem());
    }
}
