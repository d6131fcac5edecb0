/*
 * Runs the same headless scene twice, first without an input recorder and then with one, so the
 * difference between the two printed results is the cost of recording. Each pass builds its own
 * world, scripted mouse and keyboard, and host. A local frame function feeds input and then steps
 * the host, and the shared measuring helper times it.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Bench;

/// <summary>The input recorder on a busy frame loop: what recording costs a frame beyond the text it appends.</summary>
public sealed class RecordingBench : IBenchmark
{
    public string Name => "recording";
    public string Description => "1,000 drifting objects with the mouse moving every frame and a key now and then: time and bytes per frame, recorder off and on (bytes beside characters appended)";

    private sealed class Drifter : Component
    {
        protected override void OnUpdate()
        {
            var p = Transform.LocalPosition;
            p.X += Time.Delta;
            Transform.LocalPosition = p;
        }
    }

    public int Run(string[] args)
    {
        Log.ToConsole = false;
        foreach (bool record in new[] { false, true })
        {
            using var world = new World();
            Platform.Install(world, PlatformMode.Headless);
            var input = new ScriptedInputBackend();
            var system = world.GetSystem<InputSystem>()!;
            system.Backend = input;
            var recorder = record ? new InputRecorder() : null;
            // Null in the first pass, which leaves that run without a recorder.
            system.Recorder = recorder;
            for (int i = 0; i < 1000; i++) new SceneObject($"Drifter {i}").AddComponent<Drifter>();
            var host = new HeadlessHost(world);
            int n = 0;
            void Frame()
            {
                n++;
                // Cycles through -3..3 across and -2..2 down. Input goes in before the step, so
                // that frame can see it.
                input.MouseDelta(new Vector2(n % 7 - 3, n % 5 - 2));
                if (n % 30 == 0) input.KeyDown(Key.R);
                // R is held for three frames: down at n = 30, up at n = 33.
                if (n % 30 == 3) input.KeyUp(Key.R);
                host.Step();
            }
            var r = Measure.Frames(Frame, warmup: 3000, frames: 30000);
            Measure.Print(record ? "recorder on" : "recorder off", r);
            // The recorder was attached before the warm-up, so these averages take in those frames
            // too. UTF-16 needs two bytes a character: 12 characters make 24 B.
            if (recorder is not null)
                Console.WriteLine($"{"",-34} {recorder.Length / (double)recorder.Frames:F1} characters appended a frame ({recorder.Length * 2.0 / recorder.Frames:F1} B as UTF-16)");
        }
        Log.ToConsole = true;
        return 0;
    }
}
