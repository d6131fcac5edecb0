using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Ui;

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
    public sealed record Result(Stats Frame, double LogicMs, double DrawMs, double UiMs, double SwapMs, int MeshDraws, int Quads, Stats Bare, double Ratio, string AntiAliasing, int Culled = 0, double[]? StageMs = null,
        double BareDrawMs = 0, double BareSwapMs = 0, Stats MeshesOnly = default, double MeshesOnlyRatio = 0, double BareUiMs = 0,
        int InstancedDraws = 0, int InstancedCopies = 0, int InterfaceCalls = 0);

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
        Console.WriteLine($"  draw calls: {r.MeshDraws} mesh draws ({r.InstancedDraws} of them instanced, drawing {r.InstancedCopies} copies; {r.Culled} out of view not drawn), {r.Quads} transparent quads, {r.InterfaceCalls} interface calls");
        Console.WriteLine($"  bare replay of the same draw list: median {r.Bare.Median:F2} ms  p99 {r.Bare.P99:F2} ms  (split: 3D {r.BareDrawMs:F2} ms  interface {r.BareUiMs:F2} ms  swap {r.BareSwapMs:F2} ms); game / bare {r.Ratio:F2}x");
        Console.WriteLine($"  replay of the meshes and quads alone (no shadows, finishing pass or interface): median {r.MeshesOnly.Median:F2} ms; game / that {r.MeshesOnlyRatio:F2}x");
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
        // --instancing off draws every renderer on its own, to compare the two paths' cost and look.
        if (ArgS(args, "--instancing", null) == "off") rs.Instancing = false;

        var frame = new List<double>();
        var bare = new List<double>();
        var meshesOnly = new List<double>();
        double bareDraw = 0, bareUi = 0, bareSwap = 0;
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
        // The recorded frame is also the one written by --screenshot, so the replay's picture can be set beside it.
        var rec = new DrawRecording();
        rs.Recording = rec;
        var uiList = new UiDrawList();
        UiDraw.Recording = uiList;
        fight.BeforeFrame();
        world.Step(Step);
        host.BeginFrameDrawing();
        world.Draw();
        host.EndFrameDrawing();
        if (shot is not null) WindowHost.SaveScreenshot(shot);
        Raylib.EndDrawing();
        rs.Recording = null;
        UiDraw.Recording = null;
        int meshDraws = rs.DrawCalls, quads = rs.QuadsDrawn, culled = rs.Culled;
        var replay = new BareReplay(rec, uiList, host);
        for (int i = 0; i < 30; i++) replay.Frame();
        for (int i = 0; i < 30; i++) replay.Frame(meshesOnly: true);
        // --bare-screenshot FILE: the replay's picture, to check it draws what the game drew.
        if (ArgS(args, "--bare-screenshot", null) is string bareShot) replay.Frame(() => WindowHost.SaveScreenshot(bareShot));
        // Interleaved blocks: the game's frames and the replays' take turns. The world's stage timings count the
        // measured frames only (the replays step no world).
        world.Timings.Reset();
        const int Blocks = 6;
        for (int b = 0; b < Blocks; b++)
        {
            for (int i = 0; i < frames / Blocks; i++) GameFrame(true);
            for (int i = 0; i < frames / Blocks; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                long t1 = replay.Frame();
                long t2 = Stopwatch.GetTimestamp();
                bare.Add((t2 - t0) * tick);
                bareDraw += (replay.LastInterfaceStart - t0) * tick;
                bareUi += (t1 - replay.LastInterfaceStart) * tick;
                bareSwap += (t2 - t1) * tick;
            }
            for (int i = 0; i < frames / Blocks; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                replay.Frame(meshesOnly: true);
                meshesOnly.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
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
        var ms = Stats.Of(meshesOnly);
        return new Result(f, world.Timings.MeanStepMilliseconds(), draw / drawn, ui / drawn, swap / drawn, meshDraws, quads, bs, f.Median / bs.Median, host.ActiveAntiAliasing.Name(), culled, stages,
            bareDraw / bare.Count, bareSwap / bare.Count, ms, f.Median / ms.Median, bareUi / bare.Count,
            rec.Draws.Count(d => d.Instanced), rec.Draws.Where(d => d.Instanced).Sum(d => d.InstanceCount), uiList.Ops.Count);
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

/// <summary>
/// Replays a recorded draw list with plain Raylib: its own copies of the lighting shaders (plain and instanced) and of
/// the finishing pass, a default material, and the recorded uniforms, matrices, quads and state changes in the order
/// the game made them.
/// </summary>
internal sealed unsafe class BareReplay
{
    private readonly DrawRecording _r;
    private readonly UiDrawList _ui;
    /// <summary>When the last frame's interface calls began (after the 3D pass and the finishing pass).</summary>
    public long LastInterfaceStart;
    private readonly WindowHost _host;
    private readonly LitUniforms _plain, _instanced;
    private Raylib_cs.Material _material, _instancedMaterial;
    private readonly Matrix4x4[] _models;
    private readonly Shader _post;
    private readonly int _postScreen, _postSeed, _postVignette, _postHurt, _postGrain;

    public BareReplay(DrawRecording r, UiDrawList ui, WindowHost host)
    {
        _r = r;
        _ui = ui;
        _host = host;
        _plain = LitUniforms.LoadPlain();
        _instanced = LitUniforms.LoadInstanced();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _plain.Shader;
        _instancedMaterial = _material;
        _instancedMaterial.Shader = _instanced.Shader;
        _models = r.InstanceModels.ToArray();
        _post = Raylib.LoadShaderFromMemory(null, PostPass.Fragment);
        _postScreen = Raylib.GetShaderLocation(_post, "screen");
        _postSeed = Raylib.GetShaderLocation(_post, "seed");
        _postVignette = Raylib.GetShaderLocation(_post, "vignette");
        _postHurt = Raylib.GetShaderLocation(_post, "hurt");
        _postGrain = Raylib.GetShaderLocation(_post, "grain");
    }

    /// <summary>Draws the recorded frame; returns the timestamp just before the buffer swap.</summary>
    /// <param name="meshesOnly">Leave out the shadows, the finishing pass and the interface: the replay as it was
    /// before it drew those, kept to compare the two ratios.</param>
    public long Frame(Action? beforeSwap = null, bool meshesOnly = false)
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
        _plain.SetFrame(r.ViewPos, r.AmbientSky, r.AmbientGround, r.SunDir, r.SunColor, r.FogColor, r.FogDensity, r.LightCount, r.LightPosRange, r.LightColor);
        _instanced.SetFrame(r.ViewPos, r.AmbientSky, r.AmbientGround, r.SunDir, r.SunColor, r.FogColor, r.FogDensity, r.LightCount, r.LightPosRange, r.LightColor);
        int viewModel = r.FirstViewModelDraw < 0 ? r.Draws.Count : r.FirstViewModelDraw;
        Meshes(0, viewModel);
        if (r.GroundQuads.Count + r.AlphaQuads.Count + r.AdditiveQuads.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            if (!meshesOnly) Quads(r.GroundQuads, Vector3.UnitX, Vector3.UnitZ);
            Quads(r.AlphaQuads, r.CamRight, r.CamUp);
            Raylib.EndBlendMode();
            Raylib.BeginBlendMode(BlendMode.Additive);
            Quads(r.AdditiveQuads, r.CamRight, r.CamUp);
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
        if (viewModel < r.Draws.Count)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(r.ViewModelProjection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Meshes(viewModel, r.Draws.Count);
        }
        Raylib.EndMode3D();
        if (r.Post && !meshesOnly) Post();
        LastInterfaceStart = Stopwatch.GetTimestamp();
        if (!meshesOnly) _ui.Replay();
        _host.EndFrameDrawing();
        beforeSwap?.Invoke();
        long beforeSwapTicks = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        return beforeSwapTicks;
    }

    private void Meshes(int from, int to)
    {
        var draws = _r.Draws;
        for (int i = from; i < to; i++)
        {
            var d = draws[i];
            _material.Maps[0].Color = d.Color;
            if (d.MaterialChanged) (d.Instanced ? _instanced : _plain).SetMaterial(d.Emissive, d.Specular, d.Flat, d.Rim, d.RimFogReach);
            if (d.Instanced)
                fixed (Matrix4x4* p = &_models[d.FirstInstance]) Raylib.DrawMeshInstanced(d.Mesh, _instancedMaterial, p, d.InstanceCount);
            else
                Raylib.DrawMesh(d.Mesh, _material, _models[d.FirstInstance]);
        }
    }

    private void Post()
    {
        var r = _r;
        var screen = r.PostScreen;
        float seed = r.PostSeed, vignette = r.PostVignette, hurt = r.PostHurt, grain = r.PostGrain;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(_post);
        Raylib.SetShaderValue(_post, _postScreen, &screen, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_post, _postSeed, &seed, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_post, _postVignette, &vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_post, _postHurt, &hurt, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_post, _postGrain, &grain, ShaderUniformDataType.Float);
        Rlgl.SetBlendFactorsSeparate(PostPass.GlOne, PostPass.GlSrcAlpha, PostPass.GlZero, PostPass.GlOne, PostPass.GlFuncAdd, PostPass.GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    private void Quads(List<TransparentQuad> quads, Vector3 right, Vector3 up)
    {
        if (quads.Count == 0) return;
        Rlgl.SetTexture(_r.QuadTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var q in quads)
        {
            var rt = right * (q.Size * 0.5f);
            var u = up * (q.Size * 0.5f);
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            V(q.Position - rt - u, 0, 1); V(q.Position + rt - u, 1, 1); V(q.Position + rt + u, 1, 0); V(q.Position - rt + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void V(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(-p.X, p.Y, p.Z);
    }

    public void Unload()
    {
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_instanced.Shader);
        Raylib.UnloadShader(_post);
    }
}
