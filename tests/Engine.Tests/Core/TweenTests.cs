/*
 * Checks the easing curves against known points, then drives tweens frame by frame in a headless
 * world with a fixed step. Each frame-driven test makes a World and a HeadlessHost first, starts
 * tweens through the static Tween calls, and runs frames before reading the object or the
 * callback's values. Expected results follow from frames times step, so changing a step, duration
 * or frame count means working them out again.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Core;

public class TweenTests
{
    /// <summary>
    /// Rows are curve, t and expected value. For example, OutExpo at 0.1 is 1 - 2^-1 = 0.5, and
    /// OutSine at 1/3 is sin(30°) = 0.5.
    /// </summary>
    public static TheoryData<Ease, float, float> Points => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InOutQuart, 0.75f, 0.96875f },
        { Ease.InExpo, 0f, 0f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.OutExpo, 0.1f, 0.5f },
        { Ease.OutExpo, 1f, 1f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InOutExpo, 0.75f, 0.984375f },
        { Ease.OutSine, 1f / 3f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Curves_match_their_closed_forms(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        // The bare exponential formulas miss their ends by 2^-10, about 0.001, which five decimals
        // would catch.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Unscaled_tweens_run_while_game_time_is_frozen_and_scaled_ones_wait()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var panel = new SceneObject("panel");
        float scaledValue = 0f;
        bool scaledDone = false;
        Tween.Move(panel.Transform, new Vector3(0, 1.8f, 0), 0.5f, Ease.OutQuart, unscaled: true);
        Tween.Value(0f, 10f, 0.5f, v => scaledValue = v, onComplete: () => scaledDone = true);
        // Six frames at this scale add about 6e-12 s of game time, so the scaled tween barely
        // leaves 0, while the unscaled one gets 0.6 s and finishes its 0.5 s.
        world.Clock.Scale = 1e-11f;
        host.RunFrames(6);
        Assert.Equal(new Vector3(0, 1.8f, 0), panel.Transform.Position);
        Assert.True(scaledValue < 1e-6f);
        Assert.False(scaledDone);

        world.Clock.Scale = 1f;
        host.RunFrames(6);
        Assert.Equal(10f, scaledValue);
        Assert.True(scaledDone);
    }

    [Fact]
    public void A_reused_tween_runs_afresh_once_a_frame_whether_it_had_finished_or_was_killed_that_frame()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var seen = new List<int>();
        int done = 0;
        var t = Tween.ValueInt(0, 10, 0.3f, seen.Add, onComplete: () => done++);
        host.RunFrames(4);
        Assert.Equal(10, seen[^1]);

        seen.Clear();
        var again = Tween.ValueInt(0, 5, 0.5f, seen.Add, onComplete: () => done++, reuse: t);
        Assert.Same(t, again);
        Assert.True(again.IsPlaying);
        host.RunFrames(1);
        // One step of 0.1 s on a linear 0-5 over 0.5 s: a tween listed twice would have stepped twice.
        Assert.Equal(new[] { 1 }, seen);
        // Killed and taken up again before the tweener next runs: still one step a frame, to the new end.
        again.Kill();
        // The new run adds 1, 2, 3 to the 1 already seen, and the two spare frames show that
        // nothing more is reported.
        Tween.ValueInt(0, 3, 0.3f, seen.Add, onComplete: () => done++, reuse: again);
        host.RunFrames(5);
        Assert.Equal(new[] { 1, 1, 2, 3 }, seen);
        // The first run and the last one completed; the killed run must not call its onComplete.
        Assert.Equal(2, done);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Integer_steps_end_exactly_and_zero_duration_lands_at_once()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 1f / 60f);
        var steps = new List<int>();
        bool done = false;
        Tween.ValueInt(0, 30, 1.5f, steps.Add, Ease.OutExpo, onComplete: () => done = true);
        host.RunFrames(120);
        Assert.True(done);
        Assert.Equal(30, steps[^1]);
        Assert.Equal(steps.OrderBy(x => x), steps);
        // If each frame reports a step, index 10 is at 11/60 s, t about 0.12, where the curve
        // gives about 17 of 30; a linear one would give under 4.
        Assert.True(steps[10] > 15, "easeOutExpo climbs fast at first");

        var o = new SceneObject("o");
        bool landed = false;
        // No frame runs after this call, so both the move and onComplete must happen inside it.
        Tween.Move(o.Transform, new Vector3(3, 0, 0), 0f, onComplete: () => landed = true);
        Assert.Equal(new Vector3(3, 0, 0), o.Transform.Position);
        Assert.True(landed);
    }

    [Fact]
    public void Delay_waits_and_the_move_starts_from_where_the_object_stands_then()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var o = new SceneObject("o");
        Tween.Move(o.Transform, new Vector3(10, 0, 0), 1f, delay: 0.5f);
        host.RunFrames(3);
        o.Transform.Position = new Vector3(0, 5, 0);
        host.RunFrames(2);
        Assert.Equal(new Vector3(0, 5, 0), o.Transform.Position);
        // Half of the 1 s move: x goes from 0 to 5 and y from 5 to 2.5. A start taken when the
        // tween was made would leave y at 0.
        host.RunFrames(5);
        Assert.Equal(5f, o.Transform.Position.X, 3);
        Assert.Equal(2.5f, o.Transform.Position.Y, 3);
    }
}
