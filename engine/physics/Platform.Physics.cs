namespace Rotfall.Engine.Host;

public static partial class Platform
{
    private static Task<PhysicsSystem>? _preparedPhysics;

    /// <summary>
    /// Starts making a physics system on a worker for the next <see cref="Install"/> to take: making Jitter's world
    /// (and loading its code) took the app 5-8 ms between its window opening and its first frame, time it can spend
    /// beside the window's opening instead. Nothing changes for a world installed without it.
    /// </summary>
    public static void PreparePhysics() => _preparedPhysics ??= Task.Factory.StartNew(() => new PhysicsSystem(), TaskCreationOptions.LongRunning);

    private static partial void InstallPhysics(World world, PlatformMode mode)
    {
        if (world.GetSystem<PhysicsSystem>() is null && Interlocked.Exchange(ref _preparedPhysics, null) is { } prepared)
            world.AddSystem(prepared.GetAwaiter().GetResult());
        PhysicsSystem.Of(world);
    }
}
