using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Game.Content.Models;
using Material = Rotfall.Engine.Material;

namespace Rotfall.Bench;

/// <summary>
/// Drawing cost of the animation showcase's figures: 15 and 150 animated zombies on a lit, fogged street at 1280×720,
/// vsync off, through the whole engine (frame loop, controllers, render system). Compare with bench/BareRenderer,
/// which draws the same meshes with the same shader and no engine.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";
    public string Description => "15 and 150 animated figures drawn through the engine at 1280x720 (needs a display: xvfb-run)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        Log.ToConsole = false;
        var host = new WindowHost(new World(), new HostOptions { Width = 1280, Height = 720, VSync = false, Title = "Rotfall render bench" });
        host.Open();
        foreach (int count in new[] { 15, 150 })
        {
            using var world = new World();
            Platform.Install(world, PlatformMode.Window);
            using (world.Building()) BuildScene(count);
            var rs = world.GetSystem<RenderSystem>()!;
            void Frame()
            {
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                world.Draw();
                Raylib.EndDrawing();
            }
            var r = Measure.Frames(Frame, warmup: 60, frames: frames);
            Measure.Print($"engine, {count} figures", r);
            Console.WriteLine($"  {r.MeanMicroseconds / 1000.0:F2} ms/frame, {rs.DrawCalls} mesh draws/frame");
            world.Shutdown();
        }
        Raylib.CloseWindow();
        Log.ToConsole = true;
        return 0;
    }

    /// <summary>The scene both this and the bare program draw: a ground plane, four lamps' lights and a grid of walking figures.</summary>
    internal static void BuildScene(int count)
    {
        StreetProps.NightSettings();
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Plane; r.Material = new Material(Rgba.FromHex(0x3A3C42)) { Specular = 0.8f }; r.SetOffset(new Vector3(30f, 1f, 60f), new Vector3(0, 0, 15f)); });
        for (int i = 0; i < 4; i++)
        {
            var l = new SceneObject("Lamp Light");
            l.Transform.Position = new Vector3(i % 2 == 0 ? -4f : 4f, 4.7f, 1f + i * 7f);
            l.AddComponent<Light>(x => { x.color = StreetProps.SodiumLight; x.range = 16f; x.intensity = 3.2f; });
        }
        var cam = new SceneObject(Camera.MainName);
        cam.Transform.Position = new Vector3(0f, 1.7f, -6f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 10f));
        cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.farClip = 120f; });
        var graph = HumanoidGraph.Zombie();
        var looks = new[] { HumanoidLook.Male, HumanoidLook.Woman, HumanoidLook.Male with { Bulk = 1.25f, Height = 1.86f } };
        for (int i = 0; i < count; i++)
        {
            var z = HumanoidRig.Build($"Zombie {i}", looks[i % looks.Length]);
            z.Transform.Position = new Vector3(-6f + (i % 10) * 1.33f, 0f, 2f + (i / 10) * 1.6f);
            z.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
            z.AddComponent<AnimationController>(a => { a.Graph = graph; a.applyRootMotion = false; });
        }
    }
}
