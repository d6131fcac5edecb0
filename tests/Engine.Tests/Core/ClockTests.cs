/*
 * Tests the world's two clocks and the calls and tasks that wait on them. The host steps 0.1 s a
 * frame, so due times are chosen between frames, such as 0.05 or 0.45, and rounding cannot move a
 * call into another frame. Components schedule their own methods by name, and counters on them
 * show how often a call arrived. A scale of 1e-11 stands for a pause: game time then hardly moves
 * while real time and the frame count go on.
 */
using System.Collections;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Core;

public class ClockTests
{
    private sealed class Stepper : Component
    {
        public readonly List<string> steps = new();
        /// <summary>
        /// Waits as long as RealTime does, but on game time, so a pause tells the two apart.
        /// </summary>
        public IEnumerator GameTime()
        {
            steps.Add("game:begin");
            yield return Wait.Seconds(1f);
            steps.Add("game:after 1 s");
        }
        public IEnumerator RealTime()
        {
            steps.Add("real:begin");
            yield return Wait.RealSeconds(1f);
            steps.Add("real:after 1 s");
            yield return null;
            steps.Add("real:next frame");
        }
    }

    [Fact]
    public void Time_scale_freezes_game_time_but_not_real_time()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        world.Clock.Scale = 1e-11f;
        host.RunFrames(10);
        // Ten frames of 0.1 s make 1 s of real time, while game time has moved by about 1e-11 s.
        Assert.Equal(1.0, world.Clock.UnscaledNow, 6);
        Assert.True(world.Clock.Now < 1e-9);
        Assert.Equal(10, world.Clock.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Clock.Scale = float.NaN);
    }

    [Fact]
    public void Delayed_calls_and_game_time_tasks_stand_still_while_paused_and_resume()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var r = new SceneObject("r").AddComponent<Recorder>();
        var s = r.SceneObject.AddComponent<Stepper>();
        // This frame puts game time at 0.1 s, so the call scheduled below is due at 0.1 + 0.45 =
        // 0.55 s.
        host.Step();
        r.Schedule(nameof(Recorder.Ping), 0.45f);
        s.StartTask(s.GameTime());
        s.StartTask(s.RealTime());
        Assert.True(r.IsScheduled(nameof(Recorder.Ping)));

        host.RunFrames(2);                   // 0.2 s of game time
        world.Clock.Scale = 1e-11f;
        // Long enough for the real-time task to pass both its 1 s wait and the frame it waits for
        // after that.
        host.RunFrames(20);                  // 2 s real, nothing of game time
        Assert.Equal(0, r.calls);
        Assert.DoesNotContain("game:after 1 s", s.steps);
        Assert.Contains("real:after 1 s", s.steps);
        Assert.Contains("real:next frame", s.steps);

        world.Clock.Scale = 1f;
        host.RunFrames(3);                   // 0.5 s in all, past the 0.55 s due time
        Assert.Equal(1, r.calls);
        Assert.False(r.IsScheduled(nameof(Recorder.Ping)));
        Assert.DoesNotContain("game:after 1 s", s.steps);
        // Game time since the tasks began is now 0.5 + 0.6 = 1.1 s, past the 1 s wait.
        host.RunFrames(6);
        Assert.Contains("game:after 1 s", s.steps);
    }

    [Fact]
    public void Repeating_calls_cancel_and_only_destruction_or_cancelling_stops_a_pending_call()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var r = new SceneObject("r").AddComponent<Recorder>();
        // The first number is the delay to the first call, the second the time between calls.
        r.ScheduleRepeating(nameof(Recorder.Ping), 0.05f, 0.2f);
        host.RunFrames(5);                   // due at 0.05, 0.25, 0.45
        Assert.Equal(3, r.calls);
        r.CancelScheduled(nameof(Recorder.Ping));
        host.RunFrames(5);
        Assert.Equal(3, r.calls);

        // An object that hides itself still gets the call it asked for, on time, while hidden.
        r.Schedule(nameof(Recorder.Ping), 0.15f);
        r.SceneObject.SetActive(false);
        // 0.1 s of the 0.15 s delay has passed, so nothing yet; the next frame reaches 0.2 s and
        // makes the call.
        host.RunFrames(1);
        Assert.Equal(3, r.calls);
        host.RunFrames(1);
        Assert.Equal(4, r.calls);
        Assert.False(r.SceneObject.ActiveSelf);
        r.SceneObject.SetActive(true);
        // The call was a single one and already made, so showing the object again must not bring
        // it back.
        host.RunFrames(3);
        Assert.Equal(4, r.calls);

        // So does a component switched off on a shown object, and a repeating call keeps repeating.
        r.ScheduleRepeating(nameof(Recorder.Ping), 0.05f, 0.2f);
        r.Enabled = false;
        host.RunFrames(5);
        // Three more calls, at 0.05, 0.25 and 0.45 s after scheduling, on top of the four before.
        Assert.Equal(7, r.calls);
        // Without a name it cancels the repeating call too, which would otherwise add to the count
        // below.
        r.CancelScheduled();
        r.Enabled = true;

        // Destruction is carried out at the end of the frame, before the call falls due.
        r.Schedule(nameof(Recorder.Ping), 0.25f);
        r.SceneObject.Destroy();
        // The call would fall due in the third frame, but the object goes at the end of the first.
        host.RunFrames(3);
        Assert.Equal(7, r.calls);
        // The pending call is removed with its object, not merely skipped when due.
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    /// <summary>
    /// Fire is private and declared here, while the test schedules it on LongFuse. Reflection on a
    /// derived type does not return a base type's private methods, so a lookup by name has to go up
    /// through the base types.
    /// </summary>
    private class Fuse : Component
    {
        public int fired;
        private void Fire() => fired++;
    }

    private sealed class LongFuse : Fuse { }

    [Fact]
    public void A_call_on_a_base_class_method_reaches_each_instance_and_new_instances_schedule_without_allocating()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        // The first round makes the call for the type and the entries, as a pool's first fill does.
        var first = Enumerable.Range(0, 40).Select(_ => new SceneObject("f").AddComponent<LongFuse>()).ToList();
        foreach (var f in first) f.Schedule("Fire", 0.05f);
        // Running the first calls also finishes with their entries, before the second round
        // schedules as many again.
        host.RunFrames(1);
        Assert.All(first, f => Assert.Equal(1, f.fired));

        // Instances the pool makes later schedule the same call: nothing is allocated for them.
        var later = Enumerable.Range(0, 40).Select(_ => new SceneObject("f").AddComponent<LongFuse>()).ToList();
        // The objects exist before this reading, and between the two readings there is a plain
        // loop without lambdas or assertions, so any bytes counted come from Schedule.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < later.Count; i++) later[i].Schedule("Fire", 0.05f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.RunFrames(1);
        Assert.Equal(0, allocated);
        Assert.All(later, f => Assert.Equal(1, f.fired));
        // The first instances still stand at one call: the shared call went to the right targets.
        Assert.All(first, f => Assert.Equal(1, f.fired));
    }

    private sealed class Faulty : Component
    {
        public int after;
        private void Blow() => throw new InvalidOperationException("fuse blew");
        private void After() => after++;
    }

    [Fact]
    public void A_called_method_that_throws_is_logged_as_its_own_fault_and_the_calls_after_it_still_run()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var f = new SceneObject("f").AddComponent<Faulty>();
        using var log = Log.Capture();
        // Both are due in the same frame, with the throwing one scheduled first, so After can
        // count only if the loop outlives the exception.
        f.Schedule("Blow", 0f);
        f.Schedule("After", 0f);
        host.RunFrames(1);
        Assert.Equal(1, f.after);
        // The method's own exception, not a reflection wrapper around it: the line says what went wrong where.
        Assert.True(log.Contains("InvalidOperationException: fuse blew"));
        Assert.False(log.Contains("TargetInvocationException"));
    }

    [Fact]
    public void Unknown_method_names_are_logged_not_thrown()
    {
        using var world = new World();
        var r = new SceneObject("r").AddComponent<Recorder>();
        using var log = Log.Capture();
        r.Schedule("NoSuchMethod", 0f);
        // No frame has run: the name is looked up when the call is scheduled.
        Assert.True(log.Contains("NoSuchMethod"));
        Assert.False(r.IsScheduled("NoSuchMethod"));
    }
}
