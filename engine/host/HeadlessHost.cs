namespace Rotfall.Engine.Host;

/// <summary>Runs the world with a fixed step and no window, audio device or drawing (tests, benchmarks).</summary>
/// <remarks>The host owns its world's end: disposing the host shuts the world down and lets go of the frame hooks.</remarks>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(World world, float fixedStep = 1f / 60f)
    {
        World = world;
        FixedStep = fixedStep;
    }

    public World World { get; }
    public float FixedStep { get; set; }

    /// <summary>Called before each frame (scripted input feeds itself here).</summary>
    public event Action<long>? BeforeFrame;

    public void Step()
    {
        BeforeFrame?.Invoke(World.Clock.FrameCount + 1);
        World.Step(FixedStep);
    }

    public void RunFrames(long frames)
    {
        for (long i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until this much real (unscaled) time has passed.</summary>
    public void RunSeconds(float seconds)
    {
        long frames = (long)MathF.Ceiling(seconds / FixedStep - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, long maxFrames)
    {
        for (long i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Ends the world (idempotent) and drops the frame hooks, so nothing keeps the fed input alive.</summary>
    public void Dispose()
    {
        BeforeFrame = null;
        World.Dispose();
    }
}
