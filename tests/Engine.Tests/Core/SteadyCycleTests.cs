using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Core;

/// <summary>
/// Pooled objects living and going back over and over, as a fight's grenades and effects do: once every instance
/// exists, a frame allocates nothing. Allocation counts are exact, not timings, so this holds on any machine.
/// </summary>
public class SteadyCycleTests
{
    private sealed class Bouncer : Component
    {
        public int lives, countsDone, last;
        private Tween? _count;
        private Action<int>? _onStep;
        private Action? _onDone;

        protected override void OnTakenFromPool()
        {
            lives++;
            GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 2f, 1f);
            Schedule(nameof(GoBack), 0.5f);
            _onStep ??= v => last = v;
            _onDone ??= () => countsDone++;
            _count = Tween.ValueInt(0, 10, 0.3f, _onStep, onComplete: _onDone, reuse: _count);
        }

        protected override void OnReturnedToPool() => CancelScheduled();

        private void GoBack() => Pools.Get("Pool").Despawn(SceneObject);
    }

    private sealed class Thrower : Component
    {
        public Template? what;
        public int thrown;
        private int _frame;

        protected override void OnUpdate()
        {
            if (++_frame % 5 != 0 || what is null) return;
            Pools.Get("Pool").Spawn(what, new Vector3(thrown % 7, 1f, 0f), Quaternion.Identity);
            thrown++;
        }
    }

    [Fact]
    public void Pooled_bodies_with_delayed_calls_and_tweens_cycle_without_allocating_once_every_instance_exists()
    {
        using var world = new World();
        var host = new HeadlessHost(world, 0.02f);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
        var walker = new SceneObject("Walker");
        walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
        walker.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var template = Templates.Register("Tests/Bouncer", () =>
        {
            var o = new SceneObject("Bouncer");
            o.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            o.AddComponent<RigidBody>();
            o.AddComponent<Bouncer>();
            return o;
        });
        var thrower = new SceneObject("Thrower").AddComponent<Thrower>(t => t.what = template);

        // Long enough for the pool to hold every instance the cycle needs and for each to have lived once.
        for (int i = 0; i < 600; i++) { walker.Transform.Position = new Vector3(MathF.Sin(i * 0.05f) * 3f, 0.9f, 0.5f); host.Step(); }
        int objects = world.Objects.Count, thrownBefore = thrower.thrown;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 600; i < 1800; i++) { walker.Transform.Position = new Vector3(MathF.Sin(i * 0.05f) * 3f, 0.9f, 0.5f); host.Step(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(objects, world.Objects.Count);
        Assert.Equal(240, thrower.thrown - thrownBefore);
        var bouncers = world.Objects.Select(o => o.GetComponent<Bouncer>()).OfType<Bouncer>().ToList();
        // Each instance came back many times, its count-up ran each time, its body fell and was put back.
        Assert.InRange(bouncers.Count, 2, 12);
        Assert.All(bouncers, b => Assert.True(b.lives > 20, $"{b.lives} lives"));
        // Every life's count-up reached its end (the one running now may not have yet).
        Assert.All(bouncers, b => Assert.InRange(b.countsDone, b.lives - 1, b.lives));
        Assert.Equal(0, allocated);
    }
}
