/*
 * Forwards to the clock of whichever world is current at each access; no value is kept here, so a
 * change of current world shows at the next read.
 */
namespace Rotfall.Engine;

/// <summary>The current world's frame clock, for components.</summary>
public static class Time
{
    private static FrameClock Clock => World.Current.Clock;

    public static float Delta => Clock.Delta;
    public static float UnscaledDelta => Clock.UnscaledDelta;
    public static double Now => Clock.Now;
    public static double UnscaledNow => Clock.UnscaledNow;
    public static long FrameCount => Clock.FrameCount;
    public static float FixedDelta => Clock.FixedDelta;
    public static float Scale { get => Clock.Scale; set => Clock.Scale = value; }
}
