/*
 * Picks one of three modes from the arguments; each opens its own window and returns 0. The
 * default mode uploads the meshes, sets the lighting uniforms once, then for 15 and again for 150
 * figures draws 60 untimed frames and times the requested number. The window must be open before
 * the shader and meshes load, since both need its graphics context. Everything is mirrored on X on
 * its way to the GPU: R does it for uniforms and the camera, the mirror matrix for models, so the
 * two must agree.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;

// Baseline for the render benchmark: the same ground, lights and figures (same meshes, same shader) drawn by a plain
// Raylib loop with hand-rolled bone matrices; no scene objects, components, controllers or render system.
// Usage: BareRenderer [frames] | BareRenderer window FILE (start-up baseline: a bare window, its first frame written to FILE)
//        | BareRenderer memory FRAMES (memory baseline: prints the peak resident set after FRAMES cleared frames)
if (args.Length == 2 && args[0] == "window")
{
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(1280, 720, "bare window");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    // Flushes Raylib's batched drawing so the pixels read back next include it.
    Rlgl.DrawRenderBatchActive();
    var shot = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(shot, args[1]);
    Raylib.UnloadImage(shot);
    Console.WriteLine($"Screenshot written: {args[1]}");
    Raylib.EndDrawing();
    Raylib.CloseWindow();
    return 0;
}
// Memory baseline: a bare window drawing cleared frames, then its peak resident set from the kernel.
if (args.Length == 2 && args[0] == "memory" && int.TryParse(args[1], out int memoryFrames))
{
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(1280, 720, "bare window");
    for (int i = 0; i < memoryFrames; i++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }
    // Linux only. The line holds a label, a number and a unit, so index 1 of the split is the size
    // in KB.
    var peak = File.ReadAllLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
    Console.WriteLine($"peak resident KB {peak.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]}");
    Raylib.CloseWindow();
    return 0;
}
// A missing or unparsable first argument gives 300 frames.
int frames = args.Length > 0 && int.TryParse(args[0], out var fr) ? fr : 300;
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare renderer");
var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;
int Loc(string n) => Raylib.GetShaderLocation(shader, n);
var torso = Meshes.Build("Torso", b => b.AddTaperedBox(new Vector2(0.82f, 0.8f), new Vector2(1f, 1f), 1f, Rgba.White, Matrix4x4.Identity));
var limb = Meshes.Build("Limb", b => b.AddTaperedBox(new Vector2(0.78f, 0.78f), new Vector2(1f, 1f), 1f, Rgba.White, Matrix4x4.CreateTranslation(0, -1f, 0)));
var head = Meshes.Build("Head", b => b.AddTaperedBox(new Vector2(0.8f, 0.9f), new Vector2(1f, 1f), 1f, Rgba.White, Matrix4x4.Identity));
var gBox = Upload(Meshes.Box); var gPlane = Upload(Meshes.Plane); var gTorso = Upload(torso); var gLimb = Upload(limb); var gHead = Upload(head);

unsafe
{
    void V3(string n, Vector3 v) => Raylib.SetShaderValue(shader, Loc(n), &v, ShaderUniformDataType.Vec3);
    static Vector3 R(Vector3 v) => new(-v.X, v.Y, v.Z);
    float fogDensity = 0.045f;
    V3("ambientSky", new Vector3(0.16f, 0.18f, 0.26f));
    V3("ambientGround", new Vector3(0.09f, 0.08f, 0.08f));
    V3("sunDir", R(Vector3.Normalize(new Vector3(0.35f, -0.6f, -0.75f))));
    V3("sunColor", new Vector3(0.28f, 0.36f, 0.6f));
    // Same 14, 17, 26 as the clear colour in Frame, scaled to 0..1, so fogged surfaces fade into
    // the background; change both together.
    V3("fogColor", new Vector3(14, 17, 26) / 255f);
    Raylib.SetShaderValue(shader, Loc("fogDensity"), &fogDensity, ShaderUniformDataType.Float);
    var lights = new Vector4[4];
    var lightColors = new Vector3[4];
    for (int i = 0; i < 4; i++)
    {
        // Lights alternate sides and step 7 units in Z: before mirroring, i = 0 is at X -4, Z 1
        // and i = 3 at X 4, Z 22. W carries the range, 16.
        lights[i] = new Vector4(R(new Vector3(i % 2 == 0 ? -4f : 4f, 4.7f, 1f + i * 7f)), 16f);
        lightColors[i] = new Vector3(1f, 150 / 255f, 60 / 255f) * 3.2f;
    }
    int lightCount = 4;
    Raylib.SetShaderValue(shader, Loc("lightCount"), &lightCount, ShaderUniformDataType.Int);
    fixed (Vector4* p = lights) Raylib.SetShaderValueV(shader, Loc("lightPosRange"), p, ShaderUniformDataType.Vec4, 4);
    fixed (Vector3* p = lightColors) Raylib.SetShaderValueV(shader, Loc("lightColor"), p, ShaderUniformDataType.Vec3, 4);
    int flat = 1;
    Raylib.SetShaderValue(shader, Loc("flatShading"), &flat, ShaderUniformDataType.Int);
    V3("emissive", Vector3.Zero);
    // Looked up once because Frame sets it twice per frame; Loc queries by name on each call.
    int locSpec = Loc("specular");
    var camPos = new Vector3(0f, 1.7f, -6f);
    V3("viewPos", R(camPos));
    var camera = new Camera3D(R(camPos), R(new Vector3(0f, 1f, 10f)), Vector3.UnitY, 60f, CameraProjection.Perspective);
    var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    foreach (int count in new[] { 15, 150 })
    {
        var figures = new Figure[count];
        for (int i = 0; i < count; i++)
        {
            // Three builds repeat by i % 3, in rows of ten. For i = 23 the remainder is 2, giving
            // 1.86 and 1.25, at X -6 + 3 * 1.33 = -2.01 and Z 2 + 2 * 1.6 = 5.2.
            figures[i] = new Figure(i % 3 == 1 ? 1.64f : i % 3 == 2 ? 1.86f : 1.75f, i % 3 == 1 ? 0.88f : i % 3 == 2 ? 1.25f : 1f, i % 3 == 1,
                new Vector3(-6f + (i % 10) * 1.33f, 0f, 2f + (i / 10) * 1.6f), (float)i * 0.37f);
        }

        // System.Numerics applies the leftmost matrix first: scale, move, then mirror. The
        // transpose turns its row-vector layout into the one Raylib expects.
        var groundModel = Matrix4x4.Transpose(Matrix4x4.CreateScale(30f, 1f, 60f) * Matrix4x4.CreateTranslation(0, 0, 15f) * mirror);
        float time = 0f;
        // One buffer serves all figures: each Pose overwrites it, so a figure's parts must be
        // drawn before the next figure is posed.
        var boneWorld = new Matrix4x4[Figure.BoneCount];
        void Frame()
        {
            // A fixed step, so the poses drawn don't depend on how fast the machine runs.
            time += 1f / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.ClearBackground(new Color(14, 17, 26, 255));
            Raylib.BeginMode3D(camera);
            float shine = 0.8f;
            Raylib.SetShaderValue(shader, locSpec, &shine, ShaderUniformDataType.Float);
            material.Maps[0].Color = new Color(0x3A, 0x3C, 0x42, 255);
            Raylib.DrawMesh(gPlane, material, groundModel);
            // The uniform keeps its value between draws, so the ground's shine has to be cleared
            // before the figures.
            shine = 0f;
            Raylib.SetShaderValue(shader, locSpec, &shine, ShaderUniformDataType.Float);
            foreach (var f in figures)
            {
                f.Pose(time, boneWorld);
                foreach (var part in f.Parts)
                {
                    material.Maps[0].Color = part.Color;
                    var mesh = part.Mesh switch { 0 => gBox, 1 => gTorso, 2 => gLimb, _ => gHead };
                    Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(part.Offset * boneWorld[part.Bone] * mirror));
                }
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 60; i++) Frame();
        // Collects warm-up garbage now, so it is less likely to cost a collection inside the timed
        // frames.
        GC.Collect();
        var samples = new double[frames];
        // Read after the samples array is allocated, and again before sorting and printing, so the
        // difference covers the frame loop alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        // The percentiles index into sorted times: with 300 frames, p50 is sample 150 and p99
        // sample 297.
        Array.Sort(samples);
        // One ground draw plus the parts, taking the first figure's part count for all of them.
        int draws = 1 + count * figures[0].Parts.Length;
        Console.WriteLine($"bare, {count} figures{"",-20} mean {samples.Average(),9:F1} us  p50 {samples[frames / 2],9:F1} us  p99 {samples[(int)(frames * 0.99)],9:F1} us  alloc {alloc / (double)frames,8:F1} B/frame");
        Console.WriteLine($"  {samples.Average() / 1000.0:F2} ms/frame, ~{draws} mesh draws/frame");
    }
}
Raylib.CloseWindow();
return 0;

static Raylib_cs.Mesh Upload(Rotfall.Engine.Mesh src)
{
    var m = new Raylib_cs.Mesh(src.VertexCount, src.TriangleCount);
    m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocIndices();
    var v = m.VerticesAs<Vector3>(); var n = m.NormalsAs<Vector3>(); var c = m.ColorsAs<Color>(); var idx = m.IndicesAs<ushort>();
    // White vertex colours leave the material colour set before each draw as the only tint.
    for (int i = 0; i < src.VertexCount; i++) { v[i] = src.Positions[i]; n[i] = src.Normals[i]; c[i] = Color.White; }
    src.Indices.AsSpan().CopyTo(idx);
    // Passed by ref because the upload writes the GPU buffer ids into the struct; the copy
    // returned must be made after it.
    Raylib.UploadMesh(ref m, false);
    return m;
}
