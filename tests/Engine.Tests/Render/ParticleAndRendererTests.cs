/*
 * Runs particle systems, mesh renderers and lights in a headless world and checks their counts,
 * positions and registration. A test calls Headless before it makes objects, because SceneObject
 * is created without naming a world. The host steps 0.01 s a frame, so frame counts in the tests
 * stand for times: 30 frames are 0.3 s. Dispose then ends the worlds gathered in _worlds.
 */
using System.Numerics;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Render;

public class ParticleAndRendererTests : IDisposable
{
    // Every world a test makes is ended after it, whatever the test did.
    private readonly List<World> _worlds = new();

    public void Dispose()
    {
        foreach (var w in _worlds) w.Dispose();
    }

    private (World, HeadlessHost) Headless()
    {
        var world = new World();
        // Listed before Install runs, so the world is still disposed if Install throws.
        _worlds.Add(world);
        Platform.Install(world, PlatformMode.Headless);
        return (world, new HeadlessHost(world, 0.01f));
    }

    /// <summary>
    /// With active false the object is switched off before the component is added, so a test can
    /// turn it or leave it idle before activation. The settings go in through AddComponent because
    /// an active object plays its burst before this method returns.
    /// </summary>
    private static ParticleSystem Sparks(Action<ParticleSystem> configure, bool active = true)
    {
        var o = new SceneObject("Sparks");
        if (!active) o.SetActive(false);
        return o.AddComponent(configure);
    }

    [Fact]
    public void Activation_plays_the_burst_then_the_rate_until_the_duration_and_particles_die_after_their_lifetime()
    {
        var (_, host) = Headless();
        var ps = Sparks(p => { p.burst = 10; p.rate = 100f; p.duration = 0.5f; p.lifetime = 1f; p.variation = 0f; });
        Assert.True(ps.IsPlaying);
        Assert.Equal(10, ps.ParticleCount);
        host.RunFrames(30); // 0.3 s at 100 per second
        // The burst of 10 plus 0.3 s at 100 per second is 40; the range leaves room for rounding
        // in the summed frame times.
        Assert.InRange(ps.ParticleCount, 38, 41);
        host.RunFrames(30); // emission ended at 0.5 s: the burst and 50 more
        Assert.False(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 58, 61);
        host.RunFrames(45); // the burst dies at 1 s
        // At 1.05 s the burst has gone, and so have the particles born in the first 0.05 s, which
        // leaves about 45. Anything above 51 would mean that the burst was still there.
        Assert.InRange(ps.ParticleCount, 1, 51);
        host.RunFrames(60); // the last ones by 1.5 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Play_and_stop_by_code_and_no_play_on_activation_when_not_set()
    {
        var (_, host) = Headless();
        var ps = Sparks(p => { p.playOnAwake = false; p.rate = 50f; p.lifetime = 0.2f; p.variation = 0f; }, active: false);
        ps.SceneObject.SetActive(true);
        host.RunFrames(10);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.RunFrames(10);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop();
        // 0.25 s outlasts the 0.2 s lifetime, so what was flying at Stop has run out.
        host.RunFrames(25);
        Assert.Equal(0, ps.ParticleCount);

        // Hiding the object clears what was flying, so a pooled effect comes back clean.
        ps.Play();
        // No frame runs between Play and the hiding, so Emit supplies the particles that must be
        // cleared.
        ps.Emit(5);
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_fall_and_stand_still_while_the_game_is_paused()
    {
        var (world, host) = Headless();
        // One particle without spread has a path that can be computed. The system starts inactive
        // so that the turn below is in place before the burst leaves.
        var ps = Sparks(p => { p.burst = 1; p.rate = 0f; p.speed = 2f; p.direction = Vector3.UnitZ; p.spreadAngle = 0f; p.gravity = 9.8f; p.lifetime = 5f; p.variation = 0f; }, active: false);
        ps.SceneObject.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        ps.SceneObject.SetActive(true);
        host.RunFrames(50);
        var p = ps.Particles[0];
        // 2 m/s for 0.5 s is 1 m.
        Assert.Equal(1f, p.Position.X, 1); // forward of a figure turned right is +x
        // Falling for 0.5 s at 9.8 covers about 1.2 m.
        Assert.True(p.Position.Y < -1f);

        world.Clock.Scale = 1e-11f;
        var frozen = ps.Particles[0].Position;
        // 100 frames at this scale add up to about 1e-11 s of game time.
        host.RunFrames(100);
        Assert.True(Vector3.Distance(frozen, ps.Particles[0].Position) < 1e-5f);
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        var (_, host) = Headless();
        var ps = Sparks(p => { p.rate = 500f; p.lifetime = 0.3f; p.maxParticles = 400; });
        // One second is more than three lifetimes, so births and deaths balance at about 500 x 0.3
        // = 150 particles, under the cap of 400. First-use allocations also fall before the
        // measurement.
        host.RunFrames(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Simulate is called directly so that allocations by the host's frame loop are not
        // counted.
        for (int i = 0; i < 200; i++) ps.Simulate(0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ps.ParticleCount > 100);
    }

    [Fact]
    public void Renderers_and_lights_register_while_active_and_leave_with_their_hierarchy_without_touching_the_gpu()
    {
        var (world, host) = Headless();
        var rs = world.GetSystem<RenderSystem>()!;
        var root = new SceneObject("Lamp");
        // The renderer sits on the child and the light on the root, so switching the root off has
        // to reach both levels.
        var bulb = new SceneObject("Bulb");
        bulb.Transform.SetParent(root.Transform, false);
        var mr = bulb.AddComponent<MeshRenderer>(r => r.Mesh = Meshes.Sphere);
        root.AddComponent<Light>();
        Assert.Equal(1, rs.RendererCount);
        Assert.Equal(1, rs.LightCount);

        root.SetActive(false);
        Assert.Equal(0, rs.RendererCount);
        Assert.Equal(0, rs.LightCount);
        root.SetActive(true);
        // Disabling one component takes out that component alone; the child's renderer stays
        // registered.
        root.GetComponent<Light>()!.Enabled = false;
        Assert.Equal(1, rs.RendererCount);
        Assert.Equal(0, rs.LightCount);

        host.RunFrames(3);
        world.Draw();
        Assert.Null(Meshes.Sphere.Gpu);
        Assert.Equal(0, rs.DrawCalls);

        bulb.Destroy();
        // The count is read after a step, so removal need not happen inside Destroy itself.
        host.Step();
        Assert.Equal(0, rs.RendererCount);
        Assert.True(mr.IsDestroyed);
    }

    [Fact]
    public void Renderer_model_matrix_follows_the_hierarchy_and_its_offset()
    {
        // Neither result is used; the call sets up the world before the objects are made.
        var (_, _) = Headless();
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(1, 2, 3);
        root.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        var part = new SceneObject("Part");
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        var mr = part.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.SetOffset(new Vector3(1, 1, 2), new Vector3(0, 0, 0.5f)); });
        // The box's far end (local z 0.5, scaled and moved to 1.5) lies 1.5 m along the root's forward (+x).
        Assert.Equal(new Vector3(2.5f, 3f, 3f), Vector3.Transform(new Vector3(0, 0, 0.5f), mr.Model), new Tolerance());
        // Only the root moves, so Model must pick up a parent's change by itself: the expected
        // point shifts by exactly (-1, -2, -3).
        root.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(1.5f, 1f, 0f), Vector3.Transform(new Vector3(0, 0, 0.5f), mr.Model), new Tolerance());
    }

    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that differ slightly count as equal, and equal items must share a hash code, so
        /// a constant is returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
