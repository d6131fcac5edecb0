/*
 * Times the headless host's step over 3,000 frames after 3,000 warm-up frames, with 1,000 and then
 * 10,000 moving objects. Each count gets its own world, disposed before the next, and console
 * logging stays off until both are done.
 */
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Bench;

/// <summary>The bare frame loop: 1,000 objects, each with one per-frame component.</summary>
public sealed class FrameLoopBench : IBenchmark
{
    public string Name => "frame-loop";
    public string Description => "1,000 objects with one per-frame component each: time and bytes per frame";

    private sealed class Drifter : Component
    {
        public float speed;
        protected override void OnUpdate()
        {
            var p = Transform.LocalPosition;
            p.X += speed * Time.Delta;
            // Wraps to the far side, dropping any overshoot, so positions stay bounded however
            // many frames run.
            if (p.X > 50f) p.X = -50f;
            Transform.LocalPosition = p;
        }
    }

    public int Run(string[] args)
    {
        Log.ToConsole = false;
        foreach (int count in new[] { 1000, 10000 })
        {
            using var world = new World();
            Platform.Install(world, PlatformMode.Headless);
            for (int i = 0; i < count; i++)
            {
                var o = new SceneObject($"Drifter {i}");
                // Speeds cycle from 1 to 7 units per second, so objects spread out and wrap at
                // different times.
                o.AddComponent<Drifter>(d => d.speed = 1f + i % 7);
            }
            var host = new HeadlessHost(world);
            var r = Measure.Frames(host.Step, warmup: 3000, frames: 3000);
            Measure.Print($"frame loop, {count} objects", r);
        }
        Log.ToConsole = true;
        return 0;
    }
}
