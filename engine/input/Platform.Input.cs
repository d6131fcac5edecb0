/*
 * Gives the world Raylib input in window mode and scripted input in any other.
 */
namespace Rotfall.Engine.Host;

public static partial class Platform
{
    private static partial void InstallInput(World world, PlatformMode mode) =>
        world.AddSystem(new InputSystem(mode == PlatformMode.Window ? new RaylibInputBackend() : new ScriptedInputBackend()));
}
