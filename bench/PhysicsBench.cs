/*
 * Measures how the cost of a physics frame grows with the number of moving bodies. For each crowd
 * size it builds a world with a ground box, a trigger at the centre and walkers scattered around
 * it, then times a host step plus two queries. The walkers keep crossing into the trigger and
 * starting over, so contacts go on arising throughout the run.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Bench;

/// <summary>Kinematic capsules walking into one trigger, with one ray cast and one sphere sweep per frame.</summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";
    public string Description => "15 / 150 / 1,500 kinematic capsules walking into a trigger, one ray and one sweep per frame: time and bytes per frame";

    private sealed class Walker : Component
    {
        public Vector3 start;
        protected override void OnUpdate()
        {
            var p = Transform.Position;
            var to = -p with { Y = 0 };
            // Distance to the centre on the ground plane; Y is zeroed above, so walking never
            // changes the height.
            float d = to.Length();
            // Through the trigger and out the far side, then back to the ring.
            Transform.Position = d < 0.05f || Vector3.Dot(p - start, start) > 0f ? start : p + to / d * (4f * Time.Delta);
        }
    }

    private sealed class Counter : Component
    {
        public int contacts;
        /// <summary>
        /// A walker counts again each time it enters, so the total can exceed the number of
        /// walkers.
        /// </summary>
        protected override void OnTriggerBegin(Collider other) => contacts++;
    }

    public int Run(string[] args)
    {
        Log.ToConsole = false;
        foreach (int count in new[] { 15, 150, 1500 })
        {
            using var world = new World();
            var physics = PhysicsSystem.Of(world);
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
            var zone = new SceneObject("Zone");
            zone.Transform.Position = new Vector3(0, 1, 0);
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 2, 4); c.IsTrigger = true; });
            var counter = zone.AddComponent<Counter>();
            // The fixed seed repeats the same layout on every run.
            var rng = new Random(1);
            for (int i = 0; i < count; i++)
            {
                float angle = i * MathF.Tau / count;
                // Between 20 and 30 units out, well beyond the trigger's edge 2 units from the
                // centre.
                float ring = 20f + 10f * (float)rng.NextDouble();
                var start = new Vector3(MathF.Cos(angle) * ring, 1f, MathF.Sin(angle) * ring);
                var o = new SceneObject($"Walker {i}") { Layer = 8 };
                // Placed at a random point on the way in, so the walkers do not all arrive
                // together.
                o.Transform.Position = start + (Vector3.Zero - start) * (float)rng.NextDouble();
                o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; });
                o.AddComponent<RigidBody>(r => r.IsKinematic = true);
                o.AddComponent<Walker>(w => w.start = start);
            }
            var host = new HeadlessHost(world);
            // One list serves every sweep, which spares the measured frames a new one each time.
            var hits = new List<RaycastHit>(64);
            var ray = new Ray(new Vector3(-40, 1, 0.3f), Vector3.UnitX);
            int rayHits = 0;
            void Frame()
            {
                host.Step();
                // The mask 1 << 8 picks out the walkers' layer, leaving ground and trigger out of
                // both queries.
                if (Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << 8)) rayHits++;
                Physics.SphereCastAll(ray, 0.3f, hits, float.PositiveInfinity, 1 << 8);
            }
            var r = Measure.Frames(Frame, warmup: 600, frames: 3000);
            Measure.Print($"physics, {count} capsules", r);
            // Steps, contacts and ray hits include the 600 warm-up frames, so the ray count is out
            // of 3,600.
            Console.WriteLine($"  ({physics.StepCount} steps, {counter.contacts} trigger contacts, ray hit in {rayHits} frames, last sweep {hits.Count} hits)");
            world.Shutdown();
        }
        Log.ToConsole = true;
        return 0;
    }
}
