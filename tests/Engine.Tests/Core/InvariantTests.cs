/*
 * Provokes misuse of pools, components and worlds, and checks two things each time: that an
 * assertion fires with the expected text, and that the code after the assertion still copes.
 * AssertionWatch.Expecting runs the faulty action and returns the texts of the assertions it
 * raised, so they do not end the action halfway. Each case sets carriedOn from what it can see
 * afterwards. The last test covers an assertion that the frame loop catches and logs.
 */
using System.Diagnostics;
using System.Numerics;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Core;

/// <summary>Faults caught where they happen in a debug build, while a release build goes on as before.</summary>
public class InvariantTests
{
    private sealed class Plain : Component { }

    // Switches itself back on from its own disable call, which a destroy makes.
    private sealed class Clingy : Component
    {
        protected override void OnDisabled()
        {
            // Switched off first, so that setting it to true is a change and not a repeat of the
            // same value.
            Enabled = false;
            Enabled = true;
        }
    }

    /// <summary>
    /// The builder makes a whole object with one component; the pools spawn from the template it
    /// returns.
    /// </summary>
    private static Template Thing() => Templates.Register("Tests/InvariantThing", () =>
    {
        var o = new SceneObject("Thing");
        o.AddComponent<Plain>();
        return o;
    });

    /// <summary>
    /// The first text picks the case in the switch and must match it exactly; the second is a part
    /// of the assertion's message.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "an object returned twice", "is returned twice" },
        { "an object returned to another pool", "belongs to pool 'A'" },
        { "an idle object switched on and handed out again", "is handed out while it is in use" },
        { "a component that switches itself back on as it is destroyed", "was enabled again while being destroyed" },
        { "a world stepped after it ended", "stepped after it was shut down" },
    };

    [DebugTheory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_caught_where_it_is_made_and_a_release_build_carries_on(string fault, string caught)
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        var a = world.Pools.Get("A");
        var thing = Thing();
        using var log = Log.Capture();
        // Starts false, so a fault whose case never reaches its last step fails the test.
        bool carriedOn = false;
        var fired = AssertionWatch.Expecting(() =>
        {
            switch (fault)
            {
                case "an object returned twice":
                {
                    var o = a.Spawn(thing, Vector3.Zero, Quaternion.Identity);
                    a.Despawn(o);
                    // The second return is refused with false and a log line, and the pool goes
                    // on.
                    carriedOn = !a.Despawn(o) && log.Contains("not out of this pool");
                    break;
                }
                case "an object returned to another pool":
                {
                    var o = a.Spawn(thing, Vector3.Zero, Quaternion.Identity);
                    // Pool B refuses the object, which stays out of pool A and active as if
                    // nothing had been asked.
                    carriedOn = !world.Pools.Get("B").Despawn(o) && a.IsSpawned(o) && o.ActiveSelf;
                    break;
                }
                case "an idle object switched on and handed out again":
                {
                    var o = a.Spawn(thing, Vector3.Zero, Quaternion.Identity);
                    a.Despawn(o);
                    // Switched on behind the pool's back while idle. The next spawn raises the
                    // assertion but still hands out this same object.
                    o.SetActive(true);
                    carriedOn = a.Spawn(thing, Vector3.Zero, Quaternion.Identity) == o;
                    break;
                }
                case "a component that switches itself back on as it is destroyed":
                {
                    var c = new SceneObject("clingy").AddComponent<Clingy>();
                    // A first frame lets the component start; the destroy asked for after it is
                    // carried out at the end of the second.
                    host.Step();
                    c.SceneObject.Destroy();
                    host.Step();
                    carriedOn = c.IsDestroyed && world.Find("clingy") is null;
                    break;
                }
                case "a world stepped after it ended":
                    // The using statement disposes the world again at the end of the test, so
                    // Dispose has to bear a second call.
                    world.Dispose();
                    host.Step();
                    // The step after the end still counts as a frame.
                    carriedOn = world.Clock.FrameCount == 1;
                    break;
            }
        });
        Assert.Contains(fired, f => f.Contains(caught, StringComparison.Ordinal));
        Assert.True(carriedOn, $"{fault}: the release behaviour changed");
    }

    [DebugFact]
    public void An_assertion_the_frame_loop_catches_and_logs_still_fails_the_test()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        new SceneObject("broken").AddComponent<Broken>();
        using var log = Log.Capture();
        host.Step();
        // The component's exception went to the log and the frame went on...
        Assert.Contains(log.Lines, l => l.Contains("broken:Broken", StringComparison.Ordinal));
        // ...but the watch saw the assertion, and fails the test at its end (here asked for at once).
        var watch = new AssertionWatchAttribute();
        // Calls by hand the check that the attribute makes after a test. ThrowsAny is used because
        // the exact exception type does not matter, just its message.
        var e = Assert.ThrowsAny<Exception>(() => watch.After(typeof(InvariantTests).GetMethod(nameof(An_assertion_the_frame_loop_catches_and_logs_still_fails_the_test))!));
        Assert.Contains("a broken promise", e.Message);
    }

    /// <summary>
    /// The log line looked for above joins the object's name and this class's name, so renaming
    /// either breaks that check.
    /// </summary>
    private sealed class Broken : Component
    {
        protected override void OnUpdate() => Debug.Assert(false, "a broken promise");
    }
}
