/*
 * Follows pooled objects through spawn, despawn, reuse and destruction. Each template builds a
 * root with one child, both carrying a Recorder that writes to the one static Journal, so the
 * tests can compare the exact order of lifecycle calls across the two objects. The journal is
 * cleared between steps so that each comparison sees only the calls of the step before it.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Core;

public class PoolTests
{
    private static readonly List<string> Journal = new();

    private static Template MakeTemplate(string path) => Templates.Register(path, () =>
    {
        var root = new SceneObject("Pooled");
        // The callback has to run before OnCreated: "root.created" is expected in the shared
        // journal, and without the assignment it would go to the recorder's own list.
        root.AddComponent<Recorder>(r => { r.label = "root"; r.journal = Journal; });
        var child = new SceneObject("Part");
        child.Transform.SetParent(root.Transform, keepWorld: false);
        child.AddComponent<Recorder>(r => { r.label = "child"; r.journal = Journal; });
        return root;
    });

    [Fact]
    public void Instances_are_reused_per_template_and_told_when_taken_and_returned()
    {
        using var world = new World();
        Journal.Clear();
        var template = MakeTemplate("Tests/PoolThing");
        var other = MakeTemplate("Tests/OtherThing");
        var pool = Pools.Get("Pool");

        var first = pool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "root.created", "root.enabled", "child.created", "child.enabled", "root.taken", "child.taken" }, Journal);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.True(pool.IsSpawned(first));
        Journal.Clear();

        Assert.True(pool.Despawn(first));
        // The whole tree hears of the return while still enabled, and only then is it disabled.
        Assert.Equal(new[] { "root.returned", "child.returned", "root.disabled", "child.disabled" }, Journal);
        Assert.False(first.ActiveSelf);
        Assert.False(pool.IsSpawned(first));
        Journal.Clear();

        // Activation comes before the taken-out notice; the same object comes back, placed anew.
        var again = pool.Spawn(template, new Vector3(5, 0, 0), MathX.Euler(0, 90, 0));
        Assert.Same(first, again);
        // No "created" entries this time, which shows that the instance was reused and not built
        // again.
        Assert.Equal(new[] { "root.enabled", "child.enabled", "root.taken", "child.taken" }, Journal);
        Assert.Equal(90f, again.Transform.EulerAngles.Y, 3);

        var different = pool.Spawn(other, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, different);

        var parent = new SceneObject("holder");
        // The first instance is out again at this point, so the pool needs another one for the
        // same template.
        var underParent = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, underParent.Transform.Parent);

        // Three instances are out here: again, different and underParent.
        pool.DespawnAll();
        Assert.Equal(0, pool.SpawnedCount);
        // Going back to the pool also detaches the instance from the holder it was spawned under.
        Assert.Null(underParent.Transform.Parent);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void Returning_something_the_pool_did_not_give_is_refused()
    {
        using var world = new World();
        var stranger = new SceneObject("stranger");
        using var log = Log.Capture();
        Assert.False(Pools.Get("UI").Despawn(stranger));
        Assert.True(stranger.ActiveSelf);
        Assert.True(log.Contains("not out of this pool"));
    }

    [Fact]
    public void A_destroyed_instance_leaves_the_pool_without_breaking_it()
    {
        using var world = new World();
        Journal.Clear();
        var template = MakeTemplate("Tests/Fragile");
        var pool = Pools.Get("Pool");
        var a = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        a.Destroy();
        // The count is read after a full host step, not straight after Destroy.
        new HeadlessHost(world).Step();
        Assert.Equal(0, pool.SpawnedCount);
        var b = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The pool must build a new instance instead of handing out the destroyed one.
        Assert.NotSame(a, b);
        Assert.True(b.ActiveInHierarchy);
    }
}
