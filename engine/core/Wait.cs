namespace Rotfall.Engine;

/// <summary>What a step-wise task waits for before its next step.</summary>
public abstract class Wait
{
    /// <summary>True when the task may go on; called once per frame.</summary>
    internal abstract bool IsDone(World world);
    internal virtual void Begin(World world) { }

    /// <summary>Waits this many seconds of game time (stands still while the game is paused).</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);
    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    /// <summary>Goes on in the next frame (the same as yielding null).</summary>
    public static Wait NextFrame { get; } = new WaitNextFrame();

    private sealed class WaitSeconds(float seconds, bool scaled) : Wait
    {
        private double _until;
        internal override void Begin(World world) => _until = (scaled ? world.Clock.Now : world.Clock.UnscaledNow) + seconds;
        internal override bool IsDone(World world) => (scaled ? world.Clock.Now : world.Clock.UnscaledNow) >= _until;
    }

    private sealed class WaitUntil(Func<bool> condition) : Wait
    {
        internal override bool IsDone(World world) => condition();
    }

    private sealed class WaitNextFrame : Wait
    {
        internal override bool IsDone(World world) => true;
    }
}
