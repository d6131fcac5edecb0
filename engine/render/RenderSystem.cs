using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>
/// Draws the world from the main camera: clears to the sky, draws every active mesh renderer with the lighting
/// shader (grouped by material), then particles and billboards back to front. Headless worlds keep the registries
/// (so counts and tests work) but never touch the GPU.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private uint _particleSerial;

    /// <summary>A number for each particle system made in this world, in the order they are made.</summary>
    internal uint NextParticleSerial() => ++_particleSerial;

    // Engine space is left-handed; Raylib's is right-handed. Mirroring x on the world side converts one to the other.
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly List<Billboard> _billboards = new();
    private bool _orderDirty;
    // Renderers sort world first, view model last; this is where the view model starts.
    private int _firstViewModel;

    private readonly Vector4[] _lightPosRange = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector3[] _lightColor = new Vector3[LitShaderSource.MaxPointLights];
    private float[] _lightScore = new float[16];
    private int[] _lightOrder = new int[16];

    private TransparentQuad[] _alphaQuads = new TransparentQuad[256];
    private TransparentQuad[] _addQuads = new TransparentQuad[256];
    private float[] _alphaKeys = new float[256];
    private int[] _alphaOrder = new int[256];
    private TransparentQuad[] _groundQuads = new TransparentQuad[64];
    private int _alphaCount, _addCount, _groundCount;

    private bool _gpuReady;
    // Two programs of the lighting shader: one draw per renderer, and one draw for every copy of a mesh that shares
    // a material (the zombies' bones, the casings, the tracers), so a crowd costs a draw per distinct mesh.
    private LitUniforms _plain, _instanced;
    private Raylib_cs.Material _material, _instancedMaterial;
    private Texture2D _softDot;
    // The material whose uniforms each program holds now (by id; -1 none), so they are set only when they change.
    private int _plainMaterialId = -1, _instancedMaterialId = -1;
    private Matrix4x4[] _models = new Matrix4x4[64];

    /// <summary>Mesh draws issued in the last frame drawn (an instanced draw of many copies counts once).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Mesh renderers left out of the last frame because nothing of them was in view.</summary>
    public int Culled { get; private set; }
    /// <summary>Particles and billboards drawn in the last frame.</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>Time the last <see cref="OnDraw"/> took, in stopwatch ticks (the 3D pass, before the interface).</summary>
    public long LastDrawTicks { get; private set; }

    /// <summary>When set, the next frame drawn is written into it (then it is cleared): a benchmark's replay source.</summary>
    public DrawRecording? Recording { get; set; }

    public int RendererCount => _renderers.Count;
    public int LightCount => _lights.Count;

    public override int DrawOrder => 0;

    // ---- registries -----------------------------------------------------------------------

    internal void Add(MeshRenderer r)
    {
        if (r.System is not null) return;
        r.System = this;
        r.SlotIndex = _renderers.Count;
        _renderers.Add(r);
        _orderDirty = true;
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.System != this) return;
        SwapRemove(_renderers, r.SlotIndex, static (x, i) => x.SlotIndex = i);
        r.System = null;
        r.SlotIndex = -1;
        _orderDirty = true;
    }

    internal void MarkOrderDirty() => _orderDirty = true;

    internal void Add(Light l) { if (l.System is null) { l.System = this; l.SlotIndex = _lights.Count; _lights.Add(l); } }
    internal void Remove(Light l) { if (l.System == this) { SwapRemove(_lights, l.SlotIndex, static (x, i) => x.SlotIndex = i); l.System = null; } }
    internal void Add(ParticleSystem p) { if (p.System is null) { p.System = this; p.SlotIndex = _particleSystems.Count; _particleSystems.Add(p); } }
    internal void Remove(ParticleSystem p) { if (p.System == this) { SwapRemove(_particleSystems, p.SlotIndex, static (x, i) => x.SlotIndex = i); p.System = null; } }
    internal void Add(Billboard b) { if (b.System is null) { b.System = this; b.SlotIndex = _billboards.Count; _billboards.Add(b); } }
    internal void Remove(Billboard b) { if (b.System == this) { SwapRemove(_billboards, b.SlotIndex, static (x, i) => x.SlotIndex = i); b.System = null; } }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    protected internal override void OnSceneUnloading() => RenderSettings.Reset();

    /// <summary>When off, every renderer is drawn on its own, as a reference for the instanced path.</summary>
    public bool Instancing { get; set; } = true;

    // ---- drawing ----------------------------------------------------------------------------

    protected internal override void OnDraw()
    {
        if (!AppWindow.IsOpen) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _rec = Recording is { Complete: false } r ? r : null;
        try { DrawWorld(); }
        finally
        {
            if (_rec is not null) { _rec.Complete = true; _rec = null; }
            LastDrawTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        }
    }

    private DrawRecording? _rec;

    private void DrawWorld()
    {
        EnsureGpu();
        var sky = RenderSettings.SkyColor;
        Raylib.ClearBackground(new Color(Rgba.ToByte(sky.R), Rgba.ToByte(sky.G), Rgba.ToByte(sky.B), (byte)255));
        if (_rec is not null) _rec.Sky = new Color(Rgba.ToByte(sky.R), Rgba.ToByte(sky.G), Rgba.ToByte(sky.B), (byte)255);
        DrawCalls = 0;
        QuadsDrawn = 0;
        var cam = Camera.Main;
        if (cam is null) return;

        var ct = cam.Transform;
        var camPos = ct.Position;
        var camFwd = ct.Forward;
        BeginCamera(cam, camPos, camFwd, ct.Up);
        SetFrameUniforms(camPos);
        SetView(cam, camPos, camFwd, ct.Right, ct.Up);
        if (_orderDirty) SortRenderers();
        Culled = 0;
        int calls = DrawOpaque(0, _firstViewModel, cull: true);
        DrawTransparent(camPos, camFwd, ct.Right, ct.Up);
        if (_firstViewModel < _renderers.Count)
        {
            BeginViewModel(cam);
            // The view model sits closer than the camera's near plane: the view volume would wrongly cull it.
            calls += DrawOpaque(_firstViewModel, _renderers.Count, cull: false);
        }
        DrawCalls = calls;
        Raylib.EndMode3D();
        if (RenderSettings.PostProcess) _post.Draw(RenderSettings.Vignette, Math.Clamp(RenderSettings.HurtPulse, 0f, 1f), _rec);
    }

    private readonly PostPass _post = new();

    private void BeginCamera(Camera cam, Vector3 pos, Vector3 fwd, Vector3 up)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double near = Math.Max(0.01, cam.nearClip), far = Math.Max(near + 0.1, cam.farClip);
        double top = near * Math.Tan(cam.fieldOfView * 0.5 * Math.PI / 180.0);
        double right = top * cam.Aspect;
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = Raymath.MatrixLookAt(ToRaylib(pos), ToRaylib(pos + fwd), ToRaylib(up));
        Rlgl.MultMatrixf(view);
        if (_rec is not null) { _rec.Near = near; _rec.Far = far; _rec.Top = top; _rec.Right = right; _rec.View = view; }
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// The view model's projection: the same view from a nearer near plane, its depth squeezed into the front
    /// hundredth of the depth range, so it is always in front of the world yet still sorts against itself.
    /// </summary>
    private void BeginViewModel(Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        double near = 0.01, far = 4.0;
        double top = near * Math.Tan(cam.fieldOfView * 0.5 * Math.PI / 180.0);
        double right = top * cam.Aspect;
        var p = Raymath.MatrixFrustum(-right, right, -top, top, near, far);
        // Raylib's matrices are column-vector: row 3 makes clip z, row 4 clip w. z' = 0.01 z - 0.99 w keeps z/w in [-1, -0.98].
        p.M31 = 0.01f * p.M31 - 0.99f * p.M41;
        p.M32 = 0.01f * p.M32 - 0.99f * p.M42;
        p.M33 = 0.01f * p.M33 - 0.99f * p.M43;
        p.M34 = 0.01f * p.M34 - 0.99f * p.M44;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        if (_rec is not null) { _rec.ViewModelProjection = p; _rec.FirstViewModelDraw = _rec.Draws.Count; }
    }

    private static Vector3 ToRaylib(Vector3 v) => new(-v.X, v.Y, v.Z);

    private void SetFrameUniforms(Vector3 camPos)
    {
        var viewPos = ToRaylib(camPos);
        var ambSky = Rgb(RenderSettings.AmbientSky);
        var ambGround = Rgb(RenderSettings.AmbientGround);
        var sd = RenderSettings.SunDirection;
        var sunDir = ToRaylib(sd.LengthSquared() > 1e-12f ? Vector3.Normalize(sd) : -Vector3.UnitY);
        var sunColor = Rgb(RenderSettings.SunColor);
        var fogColor = Rgb(RenderSettings.FogColor);
        float density = RenderSettings.FogDensity;
        int n = PickLights(camPos);
        _plain.SetFrame(viewPos, ambSky, ambGround, sunDir, sunColor, fogColor, density, n, _lightPosRange, _lightColor);
        _instanced.SetFrame(viewPos, ambSky, ambGround, sunDir, sunColor, fogColor, density, n, _lightPosRange, _lightColor);
        _plainMaterialId = _instancedMaterialId = -1;
        if (_rec is not null)
        {
            _rec.ViewPos = viewPos;
            _rec.AmbientSky = ambSky;
            _rec.AmbientGround = ambGround;
            _rec.SunDir = sunDir;
            _rec.SunColor = sunColor;
            _rec.FogColor = fogColor;
            _rec.FogDensity = density;
            _rec.LightCount = n;
            Array.Copy(_lightPosRange, _rec.LightPosRange, n);
            Array.Copy(_lightColor, _rec.LightColor, n);
        }
    }

    /// <summary>The lights that matter most to the view: strongest reach near the camera first, at most eight.</summary>
    private int PickLights(Vector3 camPos)
    {
        int count = _lights.Count;
        if (_lightScore.Length < count)
        {
            _lightScore = new float[count * 2];
            _lightOrder = new int[count * 2];
        }
        int live = 0;
        for (int i = 0; i < count; i++)
        {
            var l = _lights[i];
            if (l.intensity <= 0f || l.range <= 0f) continue;
            float d = Vector3.Distance(l.Transform.Position, camPos);
            _lightScore[live] = MathF.Max(0f, d - l.range) - l.intensity;
            _lightOrder[live] = i;
            live++;
        }
        Array.Sort(_lightScore, _lightOrder, 0, live);
        int n = Math.Min(live, LitShaderSource.MaxPointLights);
        for (int k = 0; k < n; k++)
        {
            var l = _lights[_lightOrder[k]];
            var p = ToRaylib(l.Transform.Position);
            _lightPosRange[k] = new Vector4(p, l.range);
            _lightColor[k] = Rgb(l.color) * l.intensity;
        }
        return n;
    }

    /// <summary>
    /// Draws the renderers in [from, to): they are sorted by material, then mesh, so each run sharing both is one
    /// instanced draw of the copies in view (a lone copy is a plain draw: no buffer of matrices to make for it).
    /// </summary>
    private unsafe int DrawOpaque(int from, int to, bool cull)
    {
        var maps = _material.Maps;
        int calls = 0, culled = 0;
        int i = from;
        while (i < to)
        {
            var r = _renderers[i];
            var mesh = r.Mesh;
            var mat = r.Material;
            int end = i + 1;
            if (Instancing)
                while (end < to && ReferenceEquals(_renderers[end].Mesh, mesh) && ReferenceEquals(_renderers[end].Material, mat)) end++;
            if (mesh is null || mesh.TriangleCount == 0) { i = end; continue; }
            int n = 0;
            for (int k = i; k < end; k++)
            {
                ref readonly var model = ref _renderers[k].Model;
                if (cull && !InView(mesh, model)) { culled++; continue; }
                if (n == _models.Length) Array.Resize(ref _models, n * 2);
                // Raylib takes column-vector matrices: the transpose of System.Numerics' row-vector ones.
                _models[n++] = Matrix4x4.Transpose(model * Mirror);
            }
            i = end;
            if (n == 0) continue;
            bool instanced = n > 1;
            ref var heldId = ref instanced ? ref _instancedMaterialId : ref _plainMaterialId;
            bool changed = mat.Id != heldId;
            var c = mat.Color;
            maps[0].Color = new Color(Rgba.ToByte(c.R), Rgba.ToByte(c.G), Rgba.ToByte(c.B), Rgba.ToByte(c.A));
            int flat = mat.Shading == Shading.Flat ? 1 : 0;
            if (changed)
            {
                heldId = mat.Id;
                (instanced ? _instanced : _plain).SetMaterial(Rgb(mat.Emissive), mat.Specular, flat, Rgb(mat.Rim), mat.RimFogReach);
            }
            var gpu = GpuMesh.Get(mesh);
            if (instanced)
                fixed (Matrix4x4* p = _models) Raylib.DrawMeshInstanced(gpu, _instancedMaterial, p, n);
            else
                Raylib.DrawMesh(gpu, _material, _models[0]);
            calls++;
            if (_rec is not null)
            {
                _rec.Draws.Add(new DrawRecording.MeshDraw
                {
                    Mesh = gpu, MaterialChanged = changed, Instanced = instanced, FirstInstance = _rec.InstanceModels.Count, InstanceCount = n,
                    Color = maps[0].Color, Emissive = Rgb(mat.Emissive), Specular = mat.Specular, Flat = flat,
                    Rim = Rgb(mat.Rim), RimFogReach = mat.RimFogReach,
                });
                for (int k = 0; k < n; k++) _rec.InstanceModels.Add(_models[k]);
            }
        }
        Culled += culled;
        return calls;
    }

    private ViewVolume _view;

    private void SetView(Camera cam, Vector3 pos, Vector3 fwd, Vector3 right, Vector3 up) =>
        _view = new ViewVolume(pos, fwd, right, up, cam.fieldOfView, cam.Aspect, cam.nearClip, cam.farClip);

    private bool InView(Mesh mesh, in Matrix4x4 model) => _view.Touches(mesh.BoundsMin, mesh.BoundsMax, model);

    private void SortRenderers()
    {
        _orderDirty = false;
        _renderers.Sort(static (a, b) => a.ViewModel != b.ViewModel ? a.ViewModel.CompareTo(b.ViewModel) : a.Material.Id != b.Material.Id ? a.Material.Id.CompareTo(b.Material.Id) : MeshId(a).CompareTo(MeshId(b)));
        _firstViewModel = _renderers.Count;
        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].SlotIndex = i;
            if (_renderers[i].ViewModel && i < _firstViewModel) _firstViewModel = i;
        }
    }

    private static int MeshId(MeshRenderer r) => r.Mesh?.Id ?? 0;

    private void DrawTransparent(Vector3 camPos, Vector3 camFwd, Vector3 camRight, Vector3 camUp)
    {
        _alphaCount = _addCount = _groundCount = 0;
        var fog = RenderSettings.FogColor;
        float density = RenderSettings.FogDensity;
        for (int s = 0; s < _particleSystems.Count; s++)
        {
            var ps = _particleSystems[s];
            var parts = ps.Particles;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                float t = p.Age / p.Lifetime;
                var col = ParticleSystem.SampleKeys(ps.colorOverLife, t);
                float size = ParticleSystem.SampleKeys(ps.sizeOverLife, t) * p.SizeScale;
                Queue(p.Position, size, col, ps.additive, camPos, camFwd, fog, density);
            }
        }
        for (int i = 0; i < _billboards.Count; i++)
        {
            var b = _billboards[i];
            if (b.flat) { QueueGround(b.Transform.Position, b.size, b.color, camPos, camFwd, fog, density); continue; }
            Queue(b.Transform.Position, b.size, b.color, b.additive, camPos, camFwd, fog, b.sky ? 0f : density);
        }
        if (_alphaCount + _addCount + _groundCount == 0) return;

        Array.Sort(_alphaKeys, _alphaOrder, 0, _alphaCount);
        if (_rec is not null)
        {
            for (int k = 0; k < _alphaCount; k++) _rec.AlphaQuads.Add(_alphaQuads[_alphaOrder[k]]);
            for (int k = 0; k < _addCount; k++) _rec.AdditiveQuads.Add(_addQuads[k]);
            for (int k = 0; k < _groundCount; k++) _rec.GroundQuads.Add(_groundQuads[k]);
            _rec.CamRight = camRight; _rec.CamUp = camUp; _rec.QuadTexture = _softDot;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // Shadows lie on the ground under everything else that is see-through: they go first, flat, unsorted.
        DrawQuads(_groundQuads, null, _groundCount, Vector3.UnitX, Vector3.UnitZ);
        DrawQuads(_alphaQuads, _alphaOrder, _alphaCount, camRight, camUp);
        Raylib.EndBlendMode();
        // Additive light does not depend on order, so it needs no sorting.
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawQuads(_addQuads, null, _addCount, camRight, camUp);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        QuadsDrawn = _alphaCount + _addCount + _groundCount;
    }

    private void Queue(Vector3 pos, float size, Rgba col, bool additive, Vector3 camPos, Vector3 camFwd, Rgba fog, float density)
    {
        float depth = Vector3.Dot(pos - camPos, camFwd);
        if (depth <= 0f || size <= 0f || col.A <= 0.002f) return;
        float fd = density * Vector3.Distance(pos, camPos);
        float visible = MathF.Exp(-fd * fd);
        TransparentQuad q;
        q.Position = pos;
        q.Size = size;
        if (additive)
        {
            // Additive glow fades into fog by losing strength.
            float k = visible * col.A;
            q.Color = new Color(Rgba.ToByte(col.R * k), Rgba.ToByte(col.G * k), Rgba.ToByte(col.B * k), (byte)255);
            Grow(ref _addQuads, _addCount + 1);
            _addQuads[_addCount++] = q;
        }
        else
        {
            var c = Rgba.Lerp(fog, col, visible);
            q.Color = new Color(Rgba.ToByte(c.R), Rgba.ToByte(c.G), Rgba.ToByte(c.B), Rgba.ToByte(col.A));
            Grow(ref _alphaQuads, _alphaCount + 1);
            if (_alphaKeys.Length < _alphaQuads.Length)
            {
                Array.Resize(ref _alphaKeys, _alphaQuads.Length);
                Array.Resize(ref _alphaOrder, _alphaQuads.Length);
            }
            _alphaKeys[_alphaCount] = -depth; // farthest first
            _alphaOrder[_alphaCount] = _alphaCount;
            _alphaQuads[_alphaCount++] = q;
        }
    }

    private void QueueGround(Vector3 pos, float size, Rgba col, Vector3 camPos, Vector3 camFwd, Rgba fog, float density)
    {
        // A quad lying flat can be in view with its centre a little behind the eye's plane: allow its half-width.
        if (Vector3.Dot(pos - camPos, camFwd) <= -size * 0.5f || size <= 0f || col.A <= 0.002f) return;
        float fd = density * Vector3.Distance(pos, camPos);
        float visible = MathF.Exp(-fd * fd);
        // A shadow fades out in the fog rather than turning fog-coloured.
        TransparentQuad q;
        q.Position = pos;
        q.Size = size;
        q.Color = new Color(Rgba.ToByte(col.R), Rgba.ToByte(col.G), Rgba.ToByte(col.B), Rgba.ToByte(col.A * visible));
        Grow(ref _groundQuads, _groundCount + 1);
        _groundQuads[_groundCount++] = q;
    }

    private static void Grow(ref TransparentQuad[] a, int need)
    {
        if (a.Length < need) Array.Resize(ref a, a.Length * 2);
    }

    private void DrawQuads(TransparentQuad[] quads, int[]? order, int count, Vector3 right, Vector3 up)
    {
        if (count == 0) return;
        Rlgl.SetTexture(_softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int k = 0; k < count; k++)
        {
            ref readonly var q = ref quads[order is null ? k : order[k]];
            var r = right * (q.Size * 0.5f);
            var u = up * (q.Size * 0.5f);
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            Vertex(q.Position - r - u, 0, 1);
            Vertex(q.Position + r - u, 1, 1);
            Vertex(q.Position + r + u, 1, 0);
            Vertex(q.Position - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(-p.X, p.Y, p.Z);
    }

    private static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    // ---- GPU resources ----------------------------------------------------------------------

    private unsafe void EnsureGpu()
    {
        if (_gpuReady) return;
        _gpuReady = true;
        _plain = LitUniforms.LoadPlain();
        if (!Raylib.IsShaderValid(_plain.Shader)) Log.Error("The lighting shader did not compile; the world draws with Raylib's default shader.");
        _instanced = LitUniforms.LoadInstanced();
        if (!Raylib.IsShaderValid(_instanced.Shader))
        {
            // Without its own program the instanced path would draw every copy at the origin: draw them one by one.
            Log.Error("The instanced lighting shader did not compile; meshes are drawn one by one.");
            Instancing = false;
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _plain.Shader;
        // The same maps (the colour is set on them before each draw), the other program.
        _instancedMaterial = _material;
        _instancedMaterial.Shader = _instanced.Shader;
        var img = Raylib.GenImageGradientRadial(32, 32, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(img);
        // Smooth between texels, so a dot drawn large (a shadow, a halo) has no rings.
        Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
        Raylib.UnloadImage(img);
    }

    protected internal override void OnShutdown()
    {
        if (!_gpuReady || !AppWindow.IsOpen) return;
        _gpuReady = false;
        GpuMesh.UnloadAll();
        Raylib.UnloadTexture(_softDot);
        _post.Unload();
        Raylib.UnloadShader(_plain.Shader);
        if (Raylib.IsShaderValid(_instanced.Shader)) Raylib.UnloadShader(_instanced.Shader);
    }
}
