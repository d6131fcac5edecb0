using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Bench;

/// <summary>
/// The frame the player sees: the real game scene at a wave with a scripted fight, in a 1280×720 window with vsync
/// off, timed whole and split into logic, the 3D pass, the interface and the buffer swap. Then one frame's draw list
/// is recorded and replayed by plain Raylib calls (same meshes, same shader, the same uniform and state changes), in
/// blocks interleaved with the game's own frames, so the ratio holds however loaded the machine is.
/// </summary>
public sealed class GameFrameBench : IBenchmark
{
    public string Name => "game-frame";
    public string Description => "real game frame at 1280x720, wave 30, 15 alive, firing, grenades: split, draw calls, ratio to a bare replay (xvfb-run)";

    /// <param name="LogicMs">The world's step, from its own stage timings (<see cref="StageMs"/> summed but for drawing).</param>
    /// <param name="StageMs">Mean milliseconds of each frame stage over the measured frames, by <see cref="FrameStage"/>.</param>
    public sealed record Result(Stats Frame, double LogicMs, double DrawMs, double UiMs, double SwapMs, int MeshDraws, int Quads, Stats Bare, double Ratio, string AntiAliasing, int Culled = 0, double[]? StageMs = null);

    public readonly record struct Stats(double Median, double P99, double Worst)
    {
        public static Stats Of(List<double> ms)
        {
            var a = ms.ToArray();
            Array.Sort(a);
            return new Stats(a[a.Length / 2], a[Math.Min(a.Length - 1, (int)(a.Length * 0.99))], a[^1]);
        }
    }

    public int Run(string[] args)
    {
        var r = Measure(args);
        Print(r);
        return 0;
    }

    internal static void Print(Result r)
    {
        Console.WriteLine($"game frame (anti-aliasing {r.AntiAliasing}): median {r.Frame.Median:F2} ms  p99 {r.Frame.P99:F2} ms  worst {r.Frame.Worst:F2} ms");
        Console.WriteLine($"  split (means): logic {r.LogicMs:F2} ms  3D {r.DrawMs:F2} ms  interface (and edge filter) {r.UiMs:F2} ms  swap {r.SwapMs:F2} ms");
        if (r.StageMs is { } stages) Console.WriteLine($"  stages (means): {GameLogicBench.StageSplit(stages, FrameStage.Drawing)}");
        Console.WriteLine($"  draw calls: {r.MeshDraws} mesh draws ({r.Culled} out of view not drawn), {r.Quads} transparent quads");
        Console.WriteLine($"  bare replay of the same draw list: median {r.Bare.Median:F2} ms  p99 {r.Bare.P99:F2} ms; game / bare {r.Ratio:F2}x (the replay draws no interface)");
    }

    internal static Result Measure(string[] args)
    {
        int wave = Arg(args, "--wave", 30), alive = Arg(args, "--alive", 15), frames = Arg(args, "--frames", 600);
        string? aa = ArgS(args, "--aa", null);
        string? shot = ArgS(args, "--screenshot", null);
        Log.ToConsole = false;
        using var world = new World();
        var options = new HostOptions { Width = 1280, Height = 720, VSync = false, Title = "Rotfall game-frame bench" };
        AntiAliasingArg.Apply(options, aa);
        var host = new WindowHost(world, options);
        host.Open();
        Platform.Install(world, PlatformMode.Window);
        var rs = world.GetSystem<RenderSystem>()!;
        const float Step = 1f / 60f;
        // Walking up and the first waves' worth of spawning run without drawing.
        var fight = GameFight.Start(world, wave, alive, n => { for (int i = 0; i < n; i++) world.Step(Step); });
        // --post off leaves out the finishing pass (vignette, grain, hurt pulse), to see what it costs.
        if (ArgS(args, "--post", null) is string post) RenderSettings.PostProcess = post != "off";

        var frame = new List<double>();
        var bare = new List<double>();
        double draw = 0, ui = 0, swap = 0;
        int drawn = 0;
        double tick = 1000.0 / Stopwatch.Frequency;
        void GameFrame(bool count)
        {
            fight.BeforeFrame();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Step);
            long t1 = Stopwatch.GetTimestamp();
            host.BeginFrameDrawing();
            world.Draw();
            host.EndFrameDrawing();
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            if (!count) return;
            frame.Add((t3 - t0) * tick);
            draw += rs.LastDrawTicks * tick;
            // The interface and, when on, the edge filter's pass.
            ui += (t2 - t1 - rs.LastDrawTicks) * tick;
            swap += (t3 - t2) * tick;
            drawn++;
        }
        for (int i = 0; i < 120; i++) GameFrame(false);
        var rec = new DrawRecording();
        rs.Recording = rec;
        GameFrame(false);
        rs.Recording = null;
        int meshDraws = rs.DrawCalls, quads = rs.QuadsDrawn, culled = rs.Culled;
        if (shot is not null)
        {
            fight.BeforeFrame();
            world.Step(Step);
            host.BeginFrameDrawing();
            world.Draw();
            host.EndFrameDrawing();
            WindowHost.SaveScreenshot(shot);
            Raylib.EndDrawing();
        }
        var replay = new BareReplay(rec, host);
        for (int i = 0; i < 30; i++) replay.Frame();
        // Interleaved blocks: the game's frames and the replay's take turns. The world's stage timings count the
        // measured frames only (the replay steps no world).
        world.Timings.Reset();
        const int Blocks = 6;
        for (int b = 0; b < Blocks; b++)
        {
            for (int i = 0; i < frames / Blocks; i++) GameFrame(true);
            for (int i = 0; i < frames / Blocks; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                replay.Frame();
                bare.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        var stages = GameLogicBench.StageMeans(world.Timings);
        replay.Unload();
        fight.End();
        world.Shutdown();
        Raylib.CloseWindow();
        Log.ToConsole = true;
        var f = Stats.Of(frame);
        var bs = Stats.Of(bare);
        return new Result(f, world.Timings.MeanStepMilliseconds(), draw / drawn, ui / drawn, swap / drawn, meshDraws, quads, bs, f.Median / bs.Median, host.ActiveAntiAliasing.Name(), culled, stages);
    }

    internal static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }

    internal static string? ArgS(string[] args, string name, string? fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}

/// <summary>Replays a recorded draw list with plain Raylib: its own copy of the lighting shader and a default material.</summary>
internal sealed unsafe class BareReplay
{
    private readonly DrawRecording _r;
    private readonly WindowHost _host;
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _emissive, _specular, _flat, _viewPos, _ambSky, _ambGround, _sunDir, _sunColor, _lightCount, _lightPosRange, _lightColor, _fogColor, _fogDensity;

    public BareReplay(DrawRecording r, WindowHost host)
    {
        _r = r;
        _host = host;
        _shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        int L(string n) => Raylib.GetShaderLocation(_shader, n);
        _emissive = L("emissive"); _specular = L("specular"); _flat = L("flatShading"); _viewPos = L("viewPos");
        _ambSky = L("ambientSky"); _ambGround = L("ambientGround"); _sunDir = L("sunDir"); _sunColor = L("sunColor");
        _lightCount = L("lightCount"); _lightPosRange = L("lightPosRange"); _lightColor = L("lightColor");
        _fogColor = L("fogColor"); _fogDensity = L("fogDensity");
    }

    private void V3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Frame()
    {
        var r = _r;
        // The same frame target as the game's (the edge filter's, when it is on): a few Raylib calls.
        _host.BeginFrameDrawing();
        Raylib.ClearBackground(r.Sky);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-r.Right, r.Right, -r.Top, r.Top, r.Near, r.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(r.View);
        Rlgl.EnableDepthTest();
        V3(_viewPos, r.ViewPos); V3(_ambSky, r.AmbientSky); V3(_ambGround, r.AmbientGround);
        V3(_sunDir, r.SunDir); V3(_sunColor, r.SunColor); V3(_fogColor, r.FogColor);
        float density = r.FogDensity;
        Raylib.SetShaderValue(_shader, _fogDensity, &density, ShaderUniformDataType.Float);
        int n = r.LightCount;
        Raylib.SetShaderValue(_shader, _lightCount, &n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            fixed (Vector4* p = r.LightPosRange) Raylib.SetShaderValueV(_shader, _lightPosRange, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector3* c = r.LightColor) Raylib.SetShaderValueV(_shader, _lightColor, c, ShaderUniformDataType.Vec3, n);
        }
        var draws = r.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.MaterialChanged)
            {
                _material.Maps[0].Color = d.Color;
                V3(_emissive, d.Emissive);
                float s = d.Specular;
                Raylib.SetShaderValue(_shader, _specular, &s, ShaderUniformDataType.Float);
                int f = d.Flat;
                Raylib.SetShaderValue(_shader, _flat, &f, ShaderUniformDataType.Int);
            }
            Raylib.DrawMesh(d.Mesh, _material, d.Model);
        }
        if (r.AlphaQuads.Count + r.AdditiveQuads.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            Quads(r.AlphaQuads);
            Raylib.EndBlendMode();
            Raylib.BeginBlendMode(BlendMode.Additive);
            Quads(r.AdditiveQuads);
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
        Raylib.EndMode3D();
        _host.EndFrameDrawing();
        Raylib.EndDrawing();
    }

    private void Quads(List<TransparentQuad> quads)
    {
        if (quads.Count == 0) return;
        Rlgl.SetTexture(_r.QuadTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var q in quads)
        {
            var rt = _r.CamRight * (q.Size * 0.5f);
            var up = _r.CamUp * (q.Size * 0.5f);
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            V(q.Position - rt - up, 0, 1); V(q.Position + rt - up, 1, 1); V(q.Position + rt + up, 1, 0); V(q.Position - rt + up, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void V(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(-p.X, p.Y, p.Z);
    }

    public void Unload() => Raylib.UnloadShader(_shader);
}
