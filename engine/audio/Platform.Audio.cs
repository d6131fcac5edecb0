namespace Rotfall.Engine.Host;

public static partial class Platform
{
    private static partial void InstallAudio(World world, PlatformMode mode)
    {
        // A host that brought its own (a mixdown to listen to, a chosen device) keeps it.
        if (world.GetSystem<AudioSystem>() is not null) return;
        AudioBackend backend = mode == PlatformMode.Window ? new RaylibAudioBackend() : new SilentAudioBackend();
        world.AddSystem(new AudioSystem(backend));
    }
}
