/*
 * Checks trigger contacts, step counting and rigid bodies by building small scenes and driving
 * them through a HeadlessHost. Most tests use frames of 0.02 s, the length of a physics step, so a
 * call to Step advances the simulation once and expected distances can be worked out by hand. The
 * helpers create the zone, walkers, ground and balls without naming a world, so each test makes
 * its World before calling them. Contacts are read from the TriggerRecorder on either object,
 * motion from the transform or the RigidBody.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Physics;

/// <summary>Trigger contacts, the fixed-step clock and rigid-body motion.</summary>
public sealed class ContactAndBodyTests
{
    private static (SceneObject Obj, TriggerRecorder Rec) Trigger(World world)
    {
        var o = new SceneObject("Zone");
        // Two units wide and left at the origin, the zone has its faces at x = -1 and x = 1.
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 2, 2); c.IsTrigger = true; });
        return (o, o.AddComponent<TriggerRecorder>());
    }

    private static (SceneObject Obj, TriggerRecorder Rec) KinematicCapsule(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
        // Being kinematic, the walker goes where the test puts its transform and is not moved by
        // gravity.
        o.AddComponent<RigidBody>(r => r.IsKinematic = true);
        return (o, o.AddComponent<TriggerRecorder>());
    }

    [Fact]
    public void Kinematic_capsule_walking_into_a_trigger_tells_both_sides_once_and_again_after_leaving()
    {
        using var world = new World();
        var (_, zone) = Trigger(world);
        var (walker, walkerRec) = KinematicCapsule("Walker", new Vector3(-5, 0, 0));
        var host = new HeadlessHost(world, 0.02f);
        // Walk 0.1 per frame through the zone (x from -5 to 5) and out again.
        for (int i = 0; i < 100; i++)
        {
            walker.Transform.Position += new Vector3(0.1f, 0, 0);
            host.Step();
        }
        Assert.Equal(new[] { "Walker" }, zone.begun);
        Assert.Equal(new[] { "Zone" }, walkerRec.begun);
        // It began in the step where the capsule's surface (radius 0.3) first crossed the box face at x = -1.
        float xAtBegin = -5f + 0.1f * zone.steps[0];
        // The surface reaches the face when the centre is at -1.3, after 37 moves of 0.1 from -5.
        // The range also admits move 38, at -1.2, because the repeated additions round.
        Assert.InRange(xAtBegin, -1.31f, -1.19f);

        // Back in: a new contact.
        walker.Transform.Position = Vector3.Zero;
        host.Step();
        // The walk ended at x = 5, well outside, so the old contact was over and this return
        // counts as a second one.
        Assert.Equal(2, zone.begun.Count);
        Assert.Equal(2, walkerRec.begun.Count);

        // Switched off and on while inside: the contact ends and begins anew; standing still adds nothing.
        var capsule = walker.GetComponent<CapsuleCollider>()!;
        capsule.Enabled = false;
        host.RunFrames(3);
        capsule.Enabled = true;
        host.RunFrames(3);
        // Three frames inside after switching on add a single contact, not one per frame.
        Assert.Equal(3, zone.begun.Count);
        walker.SetActive(false);
        host.RunFrames(2);
        walker.SetActive(true);
        host.RunFrames(2);
        // Deactivating the whole object must end the contact just as disabling its collider did.
        Assert.Equal(4, zone.begun.Count);
    }

    [Fact]
    public void Two_walkers_each_deliver_their_own_contact_and_handlers_may_disable_colliders()
    {
        using var world = new World();
        var (_, zone) = Trigger(world);
        var (a, _) = KinematicCapsule("A", new Vector3(0, 0, 0));
        // At 0.5 apart with radii of 0.3 the two capsules overlap each other. Neither is a
        // trigger, so B must hear of the zone alone.
        var (b, bRec) = KinematicCapsule("B", new Vector3(0.5f, 0, 0));
        var killer = a.AddComponent<DisableOnContact>();
        new HeadlessHost(world, 0.02f).RunFrames(3);
        // Sorting keeps the test independent of which walker is reported first. A must be listed
        // although its own handler switches its collider off.
        Assert.Equal(new[] { "A", "B" }, zone.begun.OrderBy(n => n));
        Assert.Equal(new[] { "Zone" }, bRec.begun);
        Assert.False(a.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(1, killer.calls);
    }

    private sealed class DisableOnContact : Component
    {
        public int calls;
        /// <summary>
        /// Disables the collider while contacts are being delivered, which must not upset the
        /// remaining deliveries. With the collider off, later steps bring no further call.
        /// </summary>
        protected override void OnTriggerBegin(Collider other) { calls++; GetComponent<CapsuleCollider>()!.Enabled = false; }
    }

    [Fact]
    public void Non_trigger_colliders_touching_report_nothing()
    {
        using var world = new World();
        var a = new SceneObject("A");
        a.AddComponent<BoxCollider>();
        var rec = a.AddComponent<TriggerRecorder>();
        var b = new SceneObject("B");
        b.AddComponent<SphereCollider>();
        new HeadlessHost(world, 0.02f).RunFrames(3);
        Assert.Empty(rec.begun);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]    // 60 frames of 1/60 s: 50 steps of 0.02 s
    [InlineData(0.02f, 0f, 10, 0)]        // time stopped: no steps
    [InlineData(0.02f, 1e-11f, 10, 0)]    // paused: no steps
    [InlineData(0.5f, 1f, 2, 16)]         // long frames: at most 8 steps each
    [InlineData(0.01f, 2f, 10, 10)]       // double speed: one step per 0.01 s frame
    public void Steps_follow_the_scaled_clock(float frame, float scale, int frames, long steps)
    {
        using var world = new World();
        var physics = PhysicsSystem.Of(world);
        // Scale multiplies frame time before it is cut into steps: 0.01 s at double speed fills
        // one step of 0.02 s. A frame of 0.5 s would hold 25 steps, but the cap of 8 makes two
        // such frames give 16.
        world.Clock.Scale = scale;
        new HeadlessHost(world, frame).RunFrames(frames);
        Assert.Equal(steps, physics.StepCount);
    }

    private static SceneObject Ground()
    {
        var g = new SceneObject("Ground");
        // A box one unit high centred at -0.5 puts the surface at y = 0, so a ball of radius 0.25
        // rests with its centre at 0.25.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => { c.Size = new Vector3(40, 1, 40); c.Bounciness = 0.6f; });
        return g;
    }

    private static (SceneObject, RigidBody) Ball(Vector3 at, float bounce = 0.6f)
    {
        var o = new SceneObject("Ball");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => { c.Radius = 0.25f; c.Bounciness = bounce; });
        return (o, o.AddComponent<RigidBody>(r => r.Mass = 2f));
    }

    [Fact]
    public void Dropped_ball_falls_bounces_and_settles_on_the_ground()
    {
        using var world = new World();
        Ground();
        var (ball, _) = Ball(new Vector3(0, 5, 0));
        var host = new HeadlessHost(world, 0.02f);
        host.RunFrames(25);
        // Half a second of free fall from 5 m: about 1.23 m down.
        Assert.InRange(ball.Transform.Position.Y, 5f - 1.23f - 0.1f, 5f - 1.23f + 0.1f);
        // A new low also resets the high, so only a climb after the lowest point counts. From a
        // low of 0.25, reaching 0.9 is a rise of 0.65 and passes the 0.5 threshold, which small
        // jitter would not.
        float lowest = float.MaxValue, highestAfterLowest = float.MinValue;
        bool bounced = false;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            float y = ball.Transform.Position.Y;
            if (y < lowest) { lowest = y; highestAfterLowest = y; }
            else if (y > highestAfterLowest) { highestAfterLowest = y; if (y > lowest + 0.5f) bounced = true; }
        }
        Assert.True(bounced, "the ball did not bounce");
        // Another 8 s let the bounces die down; the final range surrounds the resting height of
        // 0.25.
        host.RunFrames(400);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Force_acts_over_one_step_and_torque_spins()
    {
        using var world = new World();
        var (ball, rb) = Ball(new Vector3(0, 5, 0));
        // Without gravity the height must stay at 5, and any motion comes from the force alone.
        rb.UseGravity = false;
        var host = new HeadlessHost(world, 0.02f);
        // Mass 2, force 100 for one step of 0.02 s: 1 m/s.
        rb.AddForce(new Vector3(0, 0, 100));
        rb.AddTorque(new Vector3(0, 5, 0));
        host.Step();
        Assert.Equal(1f, rb.Velocity.Z, 3);
        Assert.True(rb.AngularVelocity.Y > 0.1f);
        host.RunFrames(50);
        // The speed is unchanged after 50 more steps, so the force was used up in the first one
        // and nothing slows the ball.
        Assert.Equal(1f, rb.Velocity.Z, 3);
        Assert.Equal(5f, ball.Transform.Position.Y, 3);
        // At 1 m/s, 51 steps of 0.02 s cover about 1.02 m.
        Assert.InRange(ball.Transform.Position.Z, 0.95f, 1.1f);
    }

    [Fact]
    public void Body_moved_by_code_jumps_there_and_gravity_can_be_switched_off()
    {
        using var world = new World();
        var (ball, rb) = Ball(new Vector3(0, 5, 0));
        var host = new HeadlessHost(world, 0.02f);
        host.RunFrames(10);
        Assert.True(ball.Transform.Position.Y < 5f);
        ball.Transform.Position = new Vector3(3, 10, 0);
        rb.UseGravity = false;
        // Ten steps of falling have built up speed, which has to be cleared or the ball would
        // drift on from its new place.
        rb.Velocity = Vector3.Zero;
        host.RunFrames(10);
        Assert.Equal(new Vector3(3, 10, 0), ball.Transform.Position, new VectorComparer(1e-3f));
    }

    [Fact]
    public void Dynamic_body_pushed_by_a_kinematic_one_and_deactivation_removes_it()
    {
        using var world = new World();
        Ground();
        var (ball, rb) = Ball(new Vector3(0, 0.25f, 0), bounce: 0f);
        var pusher = new SceneObject("Pusher");
        // Standing 0.5 up and one unit high, the pusher spans y from 0 to 1 and so meets the ball
        // squarely.
        pusher.Transform.Position = new Vector3(0, 0.5f, -2);
        pusher.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 0.5f));
        pusher.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var host = new HeadlessHost(world, 0.02f);
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0, 0, 0.04f);
            host.Step();
        }
        // The pusher travels 4 units, from z = -2 to 2, with its front face 0.25 ahead, so a ball
        // that was really pushed ends well past 1.2.
        Assert.True(ball.Transform.Position.Z > 1.2f, $"ball at {ball.Transform.Position}");
        // An inactive ball neither moves nor is hit.
        ball.SetActive(false);
        var before = ball.Transform.Position;
        host.RunFrames(20);
        Assert.Equal(before, ball.Transform.Position);
        // The ray starts 5 above the ball's centre. The top of the ball would be 4.75 away and the
        // ground about 5.25, so within 4.8 only the ball could be hit.
        Assert.False(Rotfall.Engine.Physics.Raycast(new Ray(before + new Vector3(0, 5, 0), -Vector3.UnitY), out var h, 4.8f));
        Assert.Null(rb.Body);
    }

    [Fact]
    public void A_body_switched_off_is_out_of_every_collision_and_comes_back_as_a_fresh_one_in_its_old_jitter_body()
    {
        using var world = new World();
        Ground();
        var (a, rb) = Ball(new Vector3(0, 0.25f, 0), bounce: 0f);
        var host = new HeadlessHost(world, 0.02f);
        host.RunFrames(5);
        // The Jitter body is remembered while the ball is active, because the component's Body is
        // null once it is switched off.
        var kept = rb.Body!;
        a.SetActive(false);
        // A second ball dropped where the first lay passes its kept body and lands on the ground.
        var (b, _) = Ball(new Vector3(0, 2f, 0), bounce: 0f);
        host.RunFrames(150);
        // If the kept body still took part in collisions, the second ball would meet it at a
        // height of about 0.75 rather than reach the ground.
        Assert.InRange(b.Transform.Position.Y, 0.2f, 0.3f);
        b.Destroy();
        // The step lets the removal of the second ball take effect before the first returns.
        host.Step();

        // Back on somewhere else: the same Jitter body, falling as a new one would, then resting on the ground.
        a.Transform.Position = new Vector3(3, 5, 0);
        a.SetActive(true);
        host.RunFrames(25);
        Assert.Same(kept, rb.Body);
        // Half a second of fall from rest is 1.23 m, so leftover speed or a body still asleep
        // would miss this range.
        Assert.InRange(a.Transform.Position.Y, 5f - 1.23f - 0.1f, 5f - 1.23f + 0.1f);
        Assert.Equal(3f, a.Transform.Position.X, 3);
        host.RunFrames(200);
        Assert.InRange(a.Transform.Position.Y, 0.2f, 0.3f);

        // Destroyed while off, its kept body leaves the simulation.
        a.SetActive(false);
        host.Step();
        a.Destroy();
        host.Step();
        // Destroying the object alone is checked only after a further step, by which time the kept
        // body must be gone.
        Assert.False(kept.IsValid);
    }

    [Theory]
    // Steps between going back to the pool and the next throw: at once, the very next step, soon, long after.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(100)]
    public void A_pooled_ball_thrown_again_flies_exactly_as_it_did_new_however_soon_it_comes_back(int gap)
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.02f);
        Ground();
        var template = Templates.Register("Tests/Thrown", () =>
        {
            var o = new SceneObject("Thrown");
            o.AddComponent<SphereCollider>(c => { c.Radius = 0.1f; c.Bounciness = 0.4f; });
            o.AddComponent<RigidBody>(r => r.Mass = 0.5f);
            return o;
        });
        var pool = Pools.Get("Pool");
        var flights = new List<List<Vector3>>();
        for (int life = 0; life < 3; life++)
        {
            var o = pool.Spawn(template, new Vector3(0, 1.5f, 0), Quaternion.Identity);
            // Each life gets the same start position, rotation and velocity, so any difference
            // between flights can come only from state left over from an earlier life.
            o.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 3f, 8f);
            var path = new List<Vector3>();
            // Up, down, bouncing along the ground and coming to rest.
            for (int i = 0; i < 150; i++) { host.Step(); path.Add(o.Transform.Position); }
            flights.Add(path);
            pool.Despawn(o);
            // With a gap of 0 the ball is despawned and spawned again with no step between, so
            // resetting it must not rely on one having run.
            for (int k = 0; k < gap; k++) host.Step();
        }
        // Guards the comparison below: three balls that never moved would also have equal paths.
        Assert.True(flights[0][^1].Z > 5f, $"the first flight ended at {flights[0][^1]}");
        // All 150 positions must match exactly. Even a tiny leftover would grow through the
        // bounces and show.
        Assert.Equal(flights[0], flights[1]);
        Assert.Equal(flights[0], flights[2]);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(60f)]
    [InlineData(170f)]
    public void Kinematic_body_takes_its_objects_rotation_every_step_and_a_turning_arm_sweeps_a_ball(float degreesPerStep)
    {
        using var world = new World();
        Ground();
        var (ball, _) = Ball(new Vector3(2f, 0.25f, 0.6f), bounce: 0f);
        // An arm from the origin along +x, turning about y towards the ball's side (+z).
        var arm = new SceneObject("Arm");
        arm.Transform.Position = new Vector3(0, 0.5f, 0);
        // The centre offset of 2 puts one end of the four-unit box at the object's origin, so
        // turning the object swings it like an arm about that end.
        arm.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 1, 0.2f); c.Center = new Vector3(2, 0, 0); });
        var rb = arm.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var host = new HeadlessHost(world, 0.02f);
        // The first step runs before any turn, so the arm starts its sweep as a body already in
        // the simulation.
        host.Step();
        float turned = 0f;
        for (int i = 0; i < 200 && turned < 60f; i++)
        {
            // The last step is cut so that the arm stops at 60 degrees. At 2 degrees this takes 30
            // turns; at 60 or 170 it is a single turn of 60.
            float step = Math.Min(degreesPerStep, 60f - turned);
            turned += step;
            // A negative angle about y swings the +x arm towards +z, where the ball lies.
            arm.Transform.Rotation = MathX.Euler(0, -turned, 0);
            host.Step();
            var q = JitterMath.ToQ(rb.Body!.Orientation);
            // The absolute value is needed because q and -q describe the same rotation. The
            // tolerance allows roughly half a degree between body and object.
            Assert.True(MathF.Abs(Quaternion.Dot(q, arm.Transform.Rotation)) > 1f - 1e-5f, $"body {q} against object {arm.Transform.Rotation} after {turned} degrees");
        }
        // A gentle turn pushes the ball ahead of the arm; a sharp one may jump over it, but never leaves the
        // simulated arm behind its object.
        if (degreesPerStep <= 2f) Assert.True(ball.Transform.Position.Z > 1f, $"ball at {ball.Transform.Position}");
    }
}
