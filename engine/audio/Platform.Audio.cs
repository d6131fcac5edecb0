namespace Rotfall.Engine.Host;

public static partial class Platform
{
    static partial void InstallAudio(World world, PlatformMode mode)
    {
        AudioBackend backend = mode == PlatformMode.Window ? new RaylibAudioBackend() : new SilentAudioBackend();
        world.AddSystem(new AudioSystem(backend));
    }
}
