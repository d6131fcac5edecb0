using System.Numerics;
using Rotfall.Game.Content.Models;

namespace Rotfall.Game;

/// <summary>How one gun kicks: the model's push back and climb, its sideways jitter, and the view's jolt.</summary>
public sealed record GunFeelProfile(float Back, float Climb, float Jitter, float ViewRoll, float FovPunch, float Recover);

public static class GunFeels
{
    // The columns are lined up to be read as a table; the formatter would pull them together.
#pragma warning disable format
    public static GunFeelProfile Of(string gun) => gun switch
    {
        //                                  back    climb° jitter° roll°  fov°   recover/s
        "Browning" =>      new GunFeelProfile(0.035f, 9f,   1f,     1.2f,  1.0f,  11f),
        "KG9" =>           new GunFeelProfile(0.018f, 4f,   3f,     0.7f,  0.5f,  18f),
        "M4" =>            new GunFeelProfile(0.024f, 3.5f, 1.2f,   0.5f,  0.7f,  15f),
        "M249" =>          new GunFeelProfile(0.03f,  2.5f, 2.5f,   0.9f,  0.9f,  13f),
        _ /* shotgun */ => new GunFeelProfile(0.085f, 15f,  2f,     2.6f,  3.2f,  5.5f),
    };
#pragma warning restore format
}

/// <summary>
/// A gun's feel on each shot: the model kicks back and climbs and settles; the view jolts (a roll and a brief
/// widening of the field of view, both about the line of sight, so the crosshair stays where the shot goes);
/// a flash at the muzzle, a tracer down the aim line, a spent shell out of the port, and a mark and a puff where
/// a shot strikes the street. Tracers, shells and marks come from the "Pool" pool; at most
/// <see cref="MaxMarks"/> marks stay, the oldest going first.
/// </summary>
public sealed class GunFeel : GunFeedback
{
    public const int MaxMarks = 24;
    public const string TracerPath = "Prefabs/Particles/Tracer", ShellPath = "Prefabs/Particles/Shell", MarkPath = "Prefabs/Particles/BulletHole";

    public GunFeelProfile profile = GunFeels.Of("");
    public Transform? rig;
    public Transform? muzzle;
    public Transform? ejectPort;
    /// <summary>Tracers per shot (the shotgun's spread of pellets).</summary>
    public int pellets = 1;

    private static readonly SceneObject?[] Marks = new SceneObject?[MaxMarks];
    private static int _nextMark;

    private Template? _tracer, _shell, _mark, _dust;
    private MeshRenderer? _flash;
    private Camera? _camera;
    private float _kick, _side = 1f, _flashLeft;
    private float _appliedRoll, _appliedFov;
    private int _shots;

    /// <summary>Strength of the kick still in the gun, 1 just after a shot, falling to 0.</summary>
    public float Kick => _kick;

    protected override void OnStart()
    {
        _tracer = Templates.Get(TracerPath);
        _shell = Templates.Get(ShellPath);
        _mark = Templates.Get(MarkPath);
        _dust = Templates.Get(Gun.DustSplatterPath);
        if (muzzle is not null)
        {
            var flash = muzzle.Find("Muzzle Flash");
            _flash = flash?.SceneObject.GetComponent<MeshRenderer>();
            if (_flash is not null) _flash.SceneObject.SetActive(false);
        }
    }

    public override void Shot(Vector3 aimEnd)
    {
        _shots++;
        _kick = 1f;
        // The jitter and the roll alternate with a little irregularity, so a burst walks about instead of repeating.
        _side = ((_shots * 7) % 3 == 0) ? -_side : (_shots & 1) == 0 ? 1f : -1f;
        var pool = Pools.Get("Pool");
        if (muzzle is not null)
        {
            var from = muzzle.Position;
            if (_tracer is not null)
            {
                for (int i = 0; i < pellets; i++)
                {
                    var end = aimEnd;
                    if (i > 0)
                    {
                        // The other pellets fan out around the aim line.
                        float a = i * 2.4f, r = 0.25f * Vector3.Distance(from, aimEnd) * 0.05f;
                        end += (Transform.Right * MathF.Cos(a) + Transform.Up * MathF.Sin(a)) * r;
                    }
                    pool.Spawn(_tracer, from, Quaternion.Identity).GetComponent<Tracer>()?.Fly(from, end);
                }
            }

            if (_flash is not null)
            {
                _flash.SceneObject.SetActive(true);
                _flash.Transform.LocalRotation = MathX.Euler(0f, 0f, _shots * 47f);
                _flash.Transform.LocalScale = Vector3.One * (0.8f + 0.1f * (_shots % 4));
                _flashLeft = 0.06f;
            }
        }
        if (_shell is not null && ejectPort is not null)
        {
            var port = ejectPort.Position + ejectPort.Up * 0.06f + ejectPort.Forward * 0.06f;
            var v = ejectPort.Right * (1.6f + 0.3f * _side) + ejectPort.Up * 1.4f - ejectPort.Forward * 0.3f;
            pool.Spawn(_shell, port, ejectPort.Rotation).GetComponent<Shell>()?.Throw(v);
        }
    }

    public override void Impact(in RaycastHit hit)
    {
        var pool = Pools.Get("Pool");
        // The road's dust comes with the gun's own hit effect; walls and cars get the same puff here.
        if (hit.Collider.Tag != "Ground" && _dust is not null) pool.Spawn(_dust, hit.Point, Quaternion.Identity);
        if (_mark is null) return;
        var n = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        var old = Marks[_nextMark];
        if (old is not null && !old.IsDestroyed && pool.IsSpawned(old)) pool.Despawn(old);
        var rot = FromUp(n) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _shots * 1.3f);
        Marks[_nextMark] = pool.Spawn(_mark, hit.Point + n * 0.006f, rot);
        _nextMark = (_nextMark + 1) % MaxMarks;
    }

    /// <summary>The rotation turning +y onto <paramref name="n"/>.</summary>
    private static Quaternion FromUp(Vector3 n)
    {
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.Delta;
        if (_flash is not null && _flashLeft > 0f && (_flashLeft -= dt) <= 0f) _flash.SceneObject.SetActive(false);
        if (_kick > 0f)
        {
            _kick *= MathF.Exp(-profile.Recover * dt);
            if (_kick < 0.002f) _kick = 0f;
        }
        float k = _kick;
        if (rig is not null)
        {
            // Snappy out, eased home: the push back leads, the climb follows.
            rig.LocalPosition = new Vector3(0f, profile.Back * 0.25f * k, -profile.Back * k);
            rig.LocalRotation = MathX.Euler(-profile.Climb * k, profile.Jitter * k * _side, profile.ViewRoll * 1.5f * k * _side);
        }
        ApplyView(k);
    }

    /// <summary>Rolls the camera and widens its view by this shot's share, undoing exactly what was applied before.</summary>
    private void ApplyView(float k)
    {
        _camera ??= Camera.Main;
        if (_camera is null) return;
        float roll = profile.ViewRoll * k * _side, fov = profile.FovPunch * k;
        if (roll != _appliedRoll)
        {
            var t = _camera.Transform;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (roll - _appliedRoll) * MathX.Deg2Rad);
            _appliedRoll = roll;
        }
        if (fov != _appliedFov)
        {
            _camera.fieldOfView += fov - _appliedFov;
            _appliedFov = fov;
        }
    }

    protected override void OnDisabled()
    {
        // A gun put away mid-kick hands the view back as it found it.
        _kick = 0f;
        ApplyView(0f);
        _camera = null;
        if (rig is not null) { rig.LocalPosition = Vector3.Zero; rig.LocalRotation = Quaternion.Identity; }
    }
}

/// <summary>A streak of light flying from the muzzle to where the shot ended, then back to the pool.</summary>
public sealed class Tracer : Component
{
    public const float Speed = 260f, Length = 2.5f;
    private Vector3 _from, _dir;
    private float _travel, _distance;

    public void Fly(Vector3 from, Vector3 to)
    {
        _from = from;
        var d = to - from;
        _distance = d.Length();
        _dir = _distance > 1e-4f ? d / _distance : Vector3.UnitZ;
        _travel = 0f;
        Transform.Rotation = MathX.LookRotation(_dir);
        Place();
    }

    protected override void OnUpdate()
    {
        _travel += Speed * Time.Delta;
        if (_travel - Length >= _distance)
        {
            var pool = Pools.Get("Pool");
            if (pool.IsSpawned(SceneObject)) pool.Despawn(SceneObject);
            return;
        }
        Place();
    }

    private void Place()
    {
        // The streak's head runs ahead, its tail leaves the muzzle; both stop at the end of the line.
        float head = MathF.Min(_travel + 0.4f, _distance), tail = MathF.Max(0f, MathF.Min(_travel - Length, _distance));
        float len = MathF.Max(0.01f, head - tail);
        Transform.Position = _from + _dir * ((head + tail) * 0.5f);
        Transform.LocalScale = new Vector3(1f, 1f, len);
    }
}

/// <summary>A spent case thrown out of the port: it tumbles, falls and goes back to the pool.</summary>
public sealed class Shell : Component
{
    public const float Life = 0.9f;
    private Vector3 _velocity;
    private float _age;
    private Quaternion _spin;

    public void Throw(Vector3 velocity)
    {
        _velocity = velocity;
        _age = 0f;
        _spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0.3f, 0.5f)), 0.5f);
    }

    protected override void OnUpdate()
    {
        float dt = Time.Delta;
        _age += dt;
        if (_age >= Life)
        {
            var pool = Pools.Get("Pool");
            if (pool.IsSpawned(SceneObject)) pool.Despawn(SceneObject);
            return;
        }
        _velocity.Y -= 9.8f * dt;
        Transform.Position += _velocity * dt;
        Transform.Rotation *= _spin;
    }
}

/// <summary>Tracers, shells and marks: pooled, allocated once.</summary>
public static class ShotEffects
{
    private static Mesh? _shell, _mark, _flash;
    // Shared, so every tracer (and every mark) draws with one material change.
    private static readonly Material TracerGlow = Material.Glowing(Rgba.FromBytes(255, 200, 120), new Rgba(1f, 0.75f, 0.4f));
    private static readonly Material MarkSurface = Material.Flat(Rgba.White);

    public static SceneObject Tracer()
    {
        var o = new SceneObject("Tracer");
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box;
            r.Material = TracerGlow;
            r.SetOffset(new Vector3(0.012f, 0.012f, 1f), Vector3.Zero);
        });
        o.AddComponent<Tracer>();
        return o;
    }

    public static SceneObject Shell()
    {
        var o = new SceneObject("Shell");
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = _shell ??= Meshes.Build("Shell", b =>
            {
                b.AddCylinder(0.0045f, 0.0045f, 0.022f, Rgba.FromHex(0xC8A048), Matrix4x4.CreateRotationX(MathF.PI / 2), 6, centred: true);
                b.AddCylinder(0.005f, 0.005f, 0.003f, Rgba.FromHex(0x8A6A28), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -0.011f), 6, centred: true);
            });
            r.Material = ArmsRig.Metal;
        });
        o.AddComponent<Shell>();
        return o;
    }

    /// <summary>A bullet hole: a dark, scorched ring flat on the surface (its up along the surface's normal).</summary>
    public static SceneObject Mark()
    {
        var o = new SceneObject("BulletHole");
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = _mark ??= Meshes.Build("BulletHole", b =>
            {
                b.AddCylinder(0.07f, 0.05f, 0.004f, Rgba.FromHex(0x2A2622), Matrix4x4.Identity, 7);
                b.AddCylinder(0.028f, 0.028f, 0.006f, Rgba.FromHex(0x0A0908), Matrix4x4.Identity, 6);
            });
            r.Material = MarkSurface;
        });
        return o;
    }

    /// <summary>The flash at the muzzle: crossed blades of flame along the barrel, drawn with the gun in front of everything.</summary>
    public static void MuzzleFlash(Transform muzzle, float scale)
    {
        var o = new SceneObject("Muzzle Flash");
        o.Transform.SetParent(muzzle, false);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = _flash ??= Meshes.Build("Muzzle Flash", b =>
            {
                var core = Rgba.FromBytes(255, 240, 190);
                var edge = Rgba.FromBytes(255, 150, 50);
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.PI / 3f;
                    var side = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    var p0 = -side * 0.035f; var p1 = side * 0.035f; var tip = new Vector3(0, 0, 0.16f);
                    b.AddTriangle(p0, tip, p1, core);
                    b.AddTriangle(p0, p1, tip, core);
                    // A star of short spikes across the muzzle.
                    var q0 = side * 0.07f + new Vector3(0, 0, 0.01f);
                    b.AddTriangle(Vector3.Zero, q0, side * 0.02f + new Vector3(0, 0, 0.04f), edge);
                    b.AddTriangle(Vector3.Zero, side * 0.02f + new Vector3(0, 0, 0.04f), q0, edge);
                    b.AddTriangle(Vector3.Zero, -q0, -side * 0.02f + new Vector3(0, 0, 0.04f), edge);
                    b.AddTriangle(Vector3.Zero, -side * 0.02f + new Vector3(0, 0, 0.04f), -q0, edge);
                }
                // Face on to the eye behind the gun: a six-pointed star across the muzzle.
                for (int i = 0; i < 6; i++)
                {
                    float a0 = i * MathF.Tau / 6f, am = a0 + MathF.Tau / 12f, a1 = a0 + MathF.Tau / 6f;
                    var c = new Vector3(0, 0, 0.012f);
                    var tip = c + new Vector3(MathF.Cos(am), MathF.Sin(am), 0) * (i % 2 == 0 ? 0.06f : 0.042f);
                    var l = c + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 0.016f;
                    var r = c + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 0.016f;
                    b.AddTriangle(c, l, tip, core);
                    b.AddTriangle(c, tip, l, core);
                    b.AddTriangle(c, tip, r, core);
                    b.AddTriangle(c, r, tip, core);
                }
            });
            r.Material = Material.Glowing(Rgba.Black, new Rgba(1f, 0.8f, 0.45f));
            r.ViewModel = true;
            r.SetOffset(new Vector3(scale, scale, scale), Vector3.Zero);
        });
    }
}
