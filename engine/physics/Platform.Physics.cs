namespace Rotfall.Engine.Host;

public static partial class Platform
{
    private static partial void InstallPhysics(World world, PlatformMode mode) => PhysicsSystem.Of(world);
}
