namespace Rotfall.Engine.Host;

public static partial class Platform
{
    private static Task<bool>? _preparedAudioDevice;

    /// <summary>
    /// Starts opening the audio device on a worker for the next window-mode <see cref="Install"/> to use: opening it
    /// took the app 2-10 ms between its window opening and its first frame, time it can spend beside the window's
    /// opening instead. What the device reports is still logged when the world is installed, in the usual order.
    /// </summary>
    public static void PrepareAudioDevice()
    {
        // The level the window sets as it opens: a device opened before that would print Raylib's information lines.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        _preparedAudioDevice ??= Task.Factory.StartNew(RaylibAudioBackend.OpenDevice, TaskCreationOptions.LongRunning);
    }

    private static partial void InstallAudio(World world, PlatformMode mode)
    {
        // A host that brought its own (a mixdown to listen to, a chosen device) keeps it.
        if (world.GetSystem<AudioSystem>() is not null) return;
        AudioBackend backend = mode != PlatformMode.Window ? new SilentAudioBackend()
            : Interlocked.Exchange(ref _preparedAudioDevice, null) is { } opening ? new RaylibAudioBackend(opening.GetAwaiter().GetResult())
            : new RaylibAudioBackend();
        world.AddSystem(new AudioSystem(backend));
    }
}
