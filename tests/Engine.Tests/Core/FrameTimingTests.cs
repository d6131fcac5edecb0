/*
 * Makes one stage of the frame slow at a time and checks that FrameTimings books the time to that
 * stage. Slow spins in component calls, SlowSystem in engine system calls, and a scheduled call
 * and a tween callback cover the delayed and tween stages. Two frames are stepped and drawn, then
 * the stage sums are compared with each other and with the time measured from outside.
 */
using System.Diagnostics;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Core;

public class FrameTimingTests
{
    private const double SpinMs = 4.0;

    /// <summary>
    /// Busy-waits because a sleep may last much longer than asked. Stopwatch.Frequency is in ticks
    /// per second: at 10,000,000 the 4 ms are 40,000 ticks.
    /// </summary>
    private static void Spin()
    {
        long until = Stopwatch.GetTimestamp() + (long)(SpinMs / 1000.0 * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) { }
    }

    private sealed class Slow : Component
    {
        public FrameStage where;
        protected override void OnStart() { if (where == FrameStage.Starts) Spin(); }
        protected override void OnUpdate() { if (where == FrameStage.Updates) Spin(); }
        protected override void OnLateUpdate() { if (where == FrameStage.LateUpdates) Spin(); }
        public void Later() => Spin();
    }

    private sealed class SlowSystem : EngineSystem
    {
        public FrameStage where;
        protected internal override void OnInput() { if (where == FrameStage.Input) Spin(); }
        protected internal override void OnPhysics(float scaledDelta) { if (where == FrameStage.Physics) Spin(); }
        protected internal override void OnAfterLateUpdate() { if (where == FrameStage.EndOfFrame) Spin(); }
        protected internal override void OnDraw() { if (where == FrameStage.Drawing) Spin(); }
    }

    /// <summary>
    /// Takes the values from the enum, so a new stage becomes a case by itself; it fails until
    /// something here spins in that stage.
    /// </summary>
    public static TheoryData<FrameStage> Stages() => new(Enum.GetValues<FrameStage>());

    [Theory]
    [MemberData(nameof(Stages))]
    public void Time_spent_in_a_stage_is_counted_in_that_stage_alone(FrameStage slow)
    {
        using var world = new World();
        world.AddSystem(new SlowSystem { where = slow });
        var host = new HeadlessHost(world);
        var c = new SceneObject("slow").AddComponent<Slow>(s => s.where = slow);
        if (slow == FrameStage.Delayed) c.Schedule(nameof(Slow.Later), 0f);
        // The tween lasts 10 s, so it is still running in both frames.
        if (slow == FrameStage.Tweens) Tween.Value(0f, 1f, 10f, _ => Spin());

        long elapsed = 0;
        for (int f = 0; f < 2; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            // Drawing is not part of Step; without this call its count would stay at 0.
            world.Draw();
            elapsed += Stopwatch.GetTimestamp() - t0;
        }

        var t = world.Timings;
        // One spin is the least that must show, not two, because OnStart runs once in a
        // component's life.
        Assert.True(t.SumTicks(slow) >= (long)(SpinMs / 1000.0 * Stopwatch.Frequency), $"{slow}: {FrameTimings.ToMilliseconds(t.SumTicks(slow)):F3} ms");
        long all = 0;
        foreach (var stage in Enum.GetValues<FrameStage>())
        {
            // A stage with nothing to do is still counted once a frame.
            Assert.Equal(2, t.Count(stage));
            if (stage != slow) Assert.True(t.SumTicks(stage) < t.SumTicks(slow), $"{stage} took longer than the slow {slow}");
            all += t.SumTicks(stage);
        }
        // The stages are parts of the frame that do not overlap: together never more than the frames took.
        Assert.InRange(all, 0, elapsed);

        t.Reset();
        Assert.Equal(0, t.Count(slow));
        // With no frames counted the mean is 0, not the NaN of a division by zero.
        Assert.Equal(0.0, t.MeanMilliseconds(slow));
    }
}
