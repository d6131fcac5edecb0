/*
 * Pins down the order in which components get their calls, and when creation, destruction and
 * scene changes take effect. Recorder components write a line such as "a.update" to a journal,
 * often one shared by several objects, and the tests compare it with the exact expected sequence.
 * The journal is cleared between steps, so each comparison covers one stretch of the test.
 * HeadlessHost steps the frames by hand, which separates what happens at once from what waits for
 * a frame.
 */
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_follow_the_frame_order_for_objects_made_before_during_and_enabled_later()
    {
        using var world = new World();
        var journal = new List<string>();
        var host = new HeadlessHost(world);

        // The label and journal are set in the delegate because the created and enabled calls come
        // during AddComponent and already use them.
        var a = new SceneObject("a").AddComponent<Recorder>(r => { r.label = "a"; r.journal = journal; });
        var late = new SceneObject("late").AddComponent<Recorder>(r => { r.label = "late"; r.journal = journal; });
        late.Enabled = false;
        Assert.Equal(new[] { "a.created", "a.enabled", "late.created", "late.enabled", "late.disabled" }, journal);
        journal.Clear();

        // During frame 1, a makes b: b is created and enabled at once but starts only in the next frame.
        a.onUpdate = r =>
        {
            // Clears itself first, so b is made once and not in each frame.
            r.onUpdate = null;
            new SceneObject("b").AddComponent<Recorder>(x => { x.label = "b"; x.journal = journal; });
        };
        host.Step();
        // b gets neither an update nor a late update in the frame that made it.
        Assert.Equal(new[] { "a.start", "a.update", "b.created", "b.enabled", "a.late" }, journal);
        journal.Clear();

        host.Step();
        // Starts come before the updates, so b starts ahead of a's update although a is older.
        Assert.Equal(new[] { "b.start", "a.update", "b.update", "a.late", "b.late" }, journal);
        journal.Clear();

        late.Enabled = true;
        host.Step();
        // late was made before b, so it is updated before b even though it started a frame after
        // it. Order follows creation, not enabling.
        Assert.Equal(new[] { "late.enabled", "late.start", "a.update", "late.update", "b.update", "a.late", "late.late", "b.late" }, journal);
        journal.Clear();

        // Destruction waits for the end of the frame; disabled comes before destroyed.
        a.SceneObject.Destroy();
        Assert.Empty(journal);
        host.Step();
        // An object marked for destruction still gets its update and late update in that last
        // frame.
        Assert.Equal(new[] { "a.update", "late.update", "b.update", "a.late", "late.late", "b.late", "a.disabled", "a.destroyed" }, journal);
        Assert.Null(world.Find("a"));
    }

    [Fact]
    public void Building_waits_for_designer_values_and_start_runs_once_per_life()
    {
        using var world = new World();
        var journal = new List<string>();
        SceneObject root;
        // While this scope is open the created and enabled calls are held back; they come when it
        // is disposed, so values set after AddComponent are in place by then.
        using (world.Building())
        {
            root = new SceneObject("root");
            var child = new SceneObject("child");
            child.Transform.SetParent(root.Transform);
            var r = child.AddComponent<Recorder>();
            r.journal = journal;
            r.label = "set-after-add";
            Assert.Empty(journal);
        }
        Assert.Equal(new[] { "set-after-add.created", "set-after-add.enabled" }, journal);
        journal.Clear();

        var host = new HeadlessHost(world);
        host.Step();
        // Off and on again between two frames gives one disabled and one enabled call, but no
        // second start.
        root.SetActive(false);
        root.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "set-after-add.start", "set-after-add.update", "set-after-add.late", "set-after-add.disabled", "set-after-add.enabled", "set-after-add.update", "set-after-add.late" }, journal);
    }

    [Fact]
    public void Inactive_parent_hides_children_from_updates_and_finds()
    {
        using var world = new World();
        var parent = new SceneObject("parent") { Tag = "T" };
        var child = new SceneObject("child") { Tag = "T" };
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        var host = new HeadlessHost(world);
        host.Step();
        Assert.Equal(2, SceneObject.FindAllWithTag("T").Count);

        parent.SetActive(false);
        // The child's own flag stays on; it counts as inactive because its parent is.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Null(SceneObject.Find("child"));
        Assert.Empty(SceneObject.FindAllWithTag("T"));
        // The count is taken after the parent went off, so any update in the next three frames
        // would show. The recorder keeps its own journal here, as none was given to it.
        int updates = r.journal.Count(x => x.EndsWith(".update"));
        host.RunFrames(3);
        Assert.Equal(updates, r.journal.Count(x => x.EndsWith(".update")));
        Assert.Same(r, parent.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(parent.GetComponentInChildren<Recorder>());
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        using var world = new World();
        var journal = new List<string>();
        // The failing object is made first, so its exception comes before good's turn to update;
        // good's lines prove the loop went on.
        new SceneObject("bad").AddComponent<Recorder>(r => { r.label = "bad"; r.journal = journal; r.onUpdate = _ => throw new InvalidOperationException("boom"); });
        new SceneObject("good").AddComponent<Recorder>(r => { r.label = "good"; r.journal = journal; });
        using var log = Log.Capture();
        new HeadlessHost(world).Step();
        Assert.Contains("good.update", journal);
        Assert.Contains("good.late", journal);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_survivors()
    {
        using var world = new World();
        Scenes.Register("test-a", _ => new SceneObject("from-a"));
        Scenes.Register("test-b", _ => new SceneObject("from-b"));
        world.LoadScene("test-a");
        var keeper = new SceneObject("keeper") { SurvivesSceneLoad = true };
        // Outside a frame the scene is loaded by the time LoadScene returns.
        Assert.Equal("test-a", Scenes.ActiveName);

        // Inside a frame the load waits for the frame's end.
        var trigger = new SceneObject("trigger").AddComponent<Recorder>(r => r.onUpdate = _ => world.LoadScene("test-b"));
        // The trigger asks for test-b in its update, and by the end of this one step the scenes
        // have changed over.
        new HeadlessHost(world).Step();
        Assert.Equal("test-b", Scenes.ActiveName);
        Assert.Null(world.Find("from-a"));
        // The trigger is not marked to survive, so it goes with the scene that was active when it
        // was made.
        Assert.True(trigger.IsDestroyed);
        Assert.NotNull(world.Find("from-b"));
        // The very same instance is found, not a new object of that name.
        Assert.Same(keeper, world.Find("keeper"));
    }
}
