/*
 * Steps an animation controller through a headless world and checks its state names, bone pose,
 * root motion and parameters. Figure builds a new world, a three-state graph and a one-armed
 * figure; a test then sets bool parameters and runs the host at 60 frames a second. Frames turns
 * seconds into frame counts, so checks near an exit time or the end of a blend depend on the step
 * length. Figure also lists its world for Dispose to end.
 */
using System.Numerics;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Animation;

public class AnimationControllerTests : IDisposable
{
    // Every world a test makes is ended after it, whatever the test did.
    private readonly List<World> _worlds = new();

    public void Dispose()
    {
        foreach (var w in _worlds) w.Dispose();
    }

    /// <summary>
    /// The host and Frames share this value, but plain counts such as RunFrames(120) assume 60
    /// frames a second and would not follow a change.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>A figure with one arm bone; "Idle" loops, "Attack" raises the arm, "Walk" carries the figure.</summary>
    private (World world, HeadlessHost host, SceneObject figure, AnimationController anim, Transform arm) Figure(Action<AnimationGraph, AnimationLayer>? extra = null)
    {
        var world = new World();
        // Listed before the rest is built, so the world is ended even if the setup below throws.
        _worlds.Add(world);
        var host = new HeadlessHost(world, Step);
        var graph = new AnimationGraph().AddBool("Attack").AddBool("Walk").AddBool("Over");
        var layer = graph.AddLayer("Base");
        var idleClip = new AnimationClip("idle", 1f, loop: true);
        idleClip.Track("Arm").Key(0f, 0f);
        var attackClip = new AnimationClip("attack", 1f, loop: false);
        // The arm reaches -90 degrees at 0.5 s and holds it to the end, which lets a test check
        // the raised pose without hitting an exact frame.
        attackClip.Track("Arm").Key(0f, 0f).Key(0.5f, -90f).Key(1f, -90f);
        var walkClip = new AnimationClip("walk", 1f, loop: true, rootSpeed: 1.5f);
        walkClip.Track("Arm").Key(0f, 10f);
        var idle = layer.AddState("Idle", idleClip);
        var attack = layer.AddState("Attack", attackClip);
        var walk = layer.AddState("Walk", walkClip);
        // The clip lasts 1 s, so the exit time of 0.5 falls at frame 30, and the 0.2 s blend takes
        // 12 frames.
        idle.To(attack).When("Attack").After(0.5f).Blend(0.2f);
        attack.To(idle).When("Attack", false).After(1f).Blend(0.1f);
        idle.To(walk).When("Walk").Blend(0f);
        walk.To(idle).When("Walk", false).Blend(0f);
        // Runs before the controller gets the graph, so a test's added states are there from the
        // start.
        extra?.Invoke(graph, layer);

        var figure = new SceneObject("Figure");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(figure.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0f);
        var anim = figure.AddComponent<AnimationController>(a => a.Graph = graph);
        return (world, host, figure, anim, arm.Transform);
    }

    /// <summary>
    /// Rounds because 1/60 is not exact in a float: 0.7 s must give 42 frames, where cutting off
    /// 41.99 would give 41.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Step);

    [Fact]
    public void Transition_waits_for_its_condition_and_exit_time_then_blends_and_reports_both_names()
    {
        var (_, host, _, anim, _) = Figure();
        host.RunFrames(Frames(0.7f));
        Assert.Equal("Base.Idle", anim.GetCurrentStateFullName(0));
        Assert.False(anim.IsInTransition(0));

        // Raised once the exit time has passed, the condition starts the blend on the next frame.
        anim.SetBool("Attack", true);
        host.Step();
        Assert.True(anim.IsInTransition(0));
        Assert.Equal("Base.Idle", anim.GetCurrentStateFullName(0));
        Assert.Equal("Base.Attack", anim.GetNextStateFullName(0));

        host.RunFrames(Frames(0.2f));
        Assert.False(anim.IsInTransition(0));
        Assert.Equal("Base.Attack", anim.GetCurrentStateFullName(0));
        Assert.Null(anim.GetNextStateFullName(0));
    }

    [Theory]
    [InlineData(0.3f, false)] // condition holds from the start but the exit time 0.5 is not reached
    [InlineData(0.55f, true)]
    public void Transition_is_not_taken_before_its_exit_time(float seconds, bool expectInTransition)
    {
        var (_, host, _, anim, _) = Figure();
        anim.SetBool("Attack", true);
        // 0.3 s is 18 frames, short of the exit at 30. 0.55 s is 33 frames, past the exit but
        // inside the 12-frame blend, so Idle is still the current state in both cases.
        host.RunFrames(Frames(seconds));
        Assert.Equal(expectInTransition, anim.IsInTransition(0));
        Assert.Equal("Base.Idle", anim.GetCurrentStateFullName(0));
    }

    [Fact]
    public void Transition_is_never_taken_while_its_condition_is_false()
    {
        var (_, host, _, anim, _) = Figure();
        // Three rounds of the looping idle clip, so the exit time alone has had several chances to
        // let the transition through.
        host.RunFrames(Frames(3f));
        Assert.Equal("Base.Idle", anim.GetCurrentStateFullName());
        Assert.False(anim.IsInTransition());
    }

    [Fact]
    public void Clip_poses_the_bone_and_the_blend_passes_between_poses()
    {
        var (_, host, _, anim, arm) = Figure();
        anim.SetBool("Attack", true);
        // The extra frame steps past the exit time at frame 30, so the blend has begun.
        host.RunFrames(Frames(0.5f) + 1);
        Assert.Equal("Base.Attack", anim.GetNextStateFullName());
        host.RunFrames(Frames(0.2f));
        // In Attack, 0.2 s in: between rest and the raised arm.
        float mid = AngleDegrees(arm.LocalRotation, Quaternion.Identity);
        Assert.InRange(mid, 5f, 85f);
        // Brings Attack to about 0.7 s, beyond the key at 0.5 s, where the arm stays raised.
        host.RunFrames(Frames(0.5f));
        Assert.Equal(0f, AngleDegrees(arm.LocalRotation, MathX.Euler(-90f, 0f, 0f)), 1f);
        // The clips key only rotation, so the bone must keep the position it was given.
        Assert.Equal(new Vector3(0.3f, 1.4f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void Activating_again_starts_afresh_at_the_entry_state_with_every_parameter_false()
    {
        var (_, host, figure, anim, arm) = Figure();
        anim.SetBool("Attack", true);
        host.RunFrames(Frames(1.5f));
        Assert.Equal("Base.Attack", anim.GetCurrentStateFullName());

        figure.SetActive(false);
        host.Step();
        figure.SetActive(true);
        // No frame runs between activation and these checks, so the reset has to happen within
        // SetActive itself.
        Assert.Equal("Base.Idle", anim.GetCurrentStateFullName());
        Assert.False(anim.IsInTransition());
        Assert.False(anim.GetBool("Attack"));
        Assert.Equal(0f, anim.GetNormalizedTime());
        Assert.Equal(0f, AngleDegrees(arm.LocalRotation, Quaternion.Identity), 0.5f);
        // Long enough to pass the exit time again; a surviving Attack flag would show here.
        host.RunFrames(Frames(1f));
        Assert.Equal("Base.Idle", anim.GetCurrentStateFullName());
    }

    [Fact]
    public void Root_motion_carries_the_object_along_its_own_forward_and_stops_in_a_state_without_it()
    {
        var (_, host, figure, anim, _) = Figure();
        var parent = new SceneObject("Street");
        // The parent is both moved and turned, so motion applied in the wrong space would give a
        // different result.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        figure.Transform.SetParent(parent.Transform, false);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);

        anim.SetBool("Walk", true);
        host.Step(); // enters Walk
        var start = figure.Transform.LocalPosition;
        host.RunFrames(120);
        var moved = figure.Transform.LocalPosition - start;
        // Local forward of a figure yawed 90° is +x of its parent; 1.5 m/s for 2 s.
        Assert.Equal(3f, moved.X, 2);
        Assert.Equal(0f, moved.Z, 3);
        Assert.Equal(1.5f, anim.RootSpeed, 3);
        // The parent is turned round, so in the world the figure went the other way.
        Assert.Equal(-3f, figure.Transform.Position.X - 10f, 2);

        anim.SetBool("Walk", false);
        // Walk to Idle has no exit time and a zero blend, so one step completes it.
        host.Step();
        Assert.Equal("Base.Idle", anim.GetCurrentStateFullName());
        var stopped = figure.Transform.LocalPosition;
        host.RunFrames(60);
        Assert.Equal(stopped, figure.Transform.LocalPosition);
        Assert.Equal(0f, anim.RootSpeed);
    }

    [Fact]
    public void Root_motion_runs_on_the_scaled_clock()
    {
        var (world, host, figure, anim, _) = Figure();
        anim.SetBool("Walk", true);
        host.Step();
        world.Clock.Scale = 1e-11f;
        var before = figure.Transform.Position;
        // At normal speed these 60 frames would carry the figure 1.5 m.
        host.RunFrames(60);
        Assert.True(Vector3.Distance(before, figure.Transform.Position) < 1e-6f);
    }

    [Fact]
    public void A_transition_from_any_state_cuts_into_a_blend_and_does_not_restart_its_own_target()
    {
        var (_, host, _, anim, _) = Figure((graph, layer) =>
        {
            var death = layer.AddState("Death", new AnimationClip("death", 1f, loop: false));
            layer.FromAnyState(death).When("Over").Blend(0.1f);
        });
        anim.SetBool("Attack", true);
        // 32 frames is just past the exit time, so the blend into Attack is still running when
        // "Over" cuts in.
        host.RunFrames(Frames(0.5f) + 2);
        Assert.Equal("Base.Attack", anim.GetNextStateFullName());

        anim.SetBool("Over", true);
        host.Step();
        Assert.Equal("Base.Death", anim.GetNextStateFullName());
        host.RunFrames(Frames(0.2f));
        Assert.Equal("Base.Death", anim.GetCurrentStateFullName());
        host.RunFrames(Frames(1f));
        Assert.False(anim.IsInTransition());
        // "Over" is still true, so a transition that took its own target again would keep setting
        // the time back. Passing 1 shows that it does not, and that time runs on after a clip
        // without a loop ends.
        Assert.True(anim.GetNormalizedTime() > 1f);
    }

    [Fact]
    public void Unknown_parameters_are_reported_and_read_as_false()
    {
        var (_, _, _, anim, _) = Figure();
        using var log = Log.Capture();
        anim.SetBool("Jump", true);
        Assert.False(anim.GetBool("Jump"));
        Assert.Contains(log.Lines, l => l.Contains("'Jump' does not exist"));
        // Joining states of two different graphs throws, unlike an unknown parameter, which is
        // only logged.
        Assert.Throws<ArgumentException>(() => new AnimationGraph().AddLayer("Base").AddState("A", new AnimationClip("a", 1f, true)).To(new AnimationGraph().AddLayer("Base").AddState("B", new AnimationClip("b", 1f, true))));
    }

    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. For a 90
        // degree turn the dot product is 0.707, whose arc cosine is 45 degrees, doubled to 90.
        float d = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        // Rounding can push the product slightly above 1, where Acos would give NaN.
        return 2f * MathF.Acos(Math.Clamp(d, 0f, 1f)) * MathX.Rad2Deg;
    }

    [Fact]
    public void A_state_found_once_answers_as_the_named_check_through_transitions_a_missing_name_and_a_new_graph()
    {
        var (_, host, _, anim, _) = Figure();
        string[] names = ["Base.Idle", "Base.Attack", "Base.Walk", "Base.Nowhere", ""];
        // The same refs are used to the end of the test, so whatever they remember of a lookup
        // must not outlive a change of graph.
        var refs = names.Select(n => new StateRef(n)).ToArray();
        void Same()
        {
            // The check by name is the yardstick: the two forms must agree for real, missing and
            // empty names alike.
            for (int i = 0; i < names.Length; i++) Assert.Equal(anim.IsInState(names[i]), anim.IsInState(refs[i]));
        }
        for (int f = 0; f < Frames(4f); f++)
        {
            // The run goes from Idle to Attack at 0.7 s, back from 2 s and into Walk at 3 s, so
            // the comparison covers blends as well as settled states.
            if (f == Frames(0.7f)) anim.SetBool("Attack", true);
            if (f == Frames(2f)) anim.SetBool("Attack", false);
            if (f == Frames(3f)) anim.SetBool("Walk", true);
            host.Step();
            Same();
        }
        Assert.True(anim.IsInState(refs[2]));
        // A graph of its own: the same names are other states now.
        var (_, _, _, other, _) = Figure();
        anim.Graph = other.Graph;
        host.Step();
        Same();
        Assert.True(anim.IsInState(refs[0]));
        // With no graph at all both forms must still answer, and alike.
        anim.Graph = null;
        Same();
    }
}
