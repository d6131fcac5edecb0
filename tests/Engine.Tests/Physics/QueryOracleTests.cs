using System.Numerics;
using CsCheck;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Physics;

/// <summary>
/// The exact ray and sweep answers against Jitter2's own narrow phase, on the very shape the simulation builds from
/// the same collider: boxes, spheres and capsules (along x, y or z) at random poses and sizes. Rays that only graze
/// a surface (where both answers are right within rounding) are left out of the comparison.
/// </summary>
public sealed class QueryOracleTests
{
    /// <summary>Kind 0 sphere, 1 box, 2 capsule; axis of a capsule 0 x, 1 y, 2 z.</summary>
    public readonly record struct Pose(int Kind, int Axis, Vector3 Size, Vector3 At, Vector3 Euler, Vector3 Scale);

    public readonly record struct Shot(Vector3 From, Vector3 Aim, float Radius);

    /// <summary>
    /// How far along a ray from <paramref name="from"/> any point of the posed shape can lie: the distance to the
    /// object plus a generous bound on the shape's reach from it (centre offset and size, at the largest scale). Jitter
    /// answers some rays that pass a shape nearly parallel to a face with a "hit" tens or thousands of metres past
    /// the shape, which is a miss.
    /// </summary>
    private static float Reach(Pose pose, Vector3 from) =>
        Vector3.Distance(from, pose.At) + 2.5f * pose.Size.Length() * MathF.Max(pose.Scale.X, MathF.Max(pose.Scale.Y, pose.Scale.Z)) + 1f;

    private static readonly Gen<Vector3> Cube = Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<Pose> Poses = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 2],
        Gen.Select(Gen.Float[0.2f, 3f], Gen.Float[0.2f, 3f], Gen.Float[0.2f, 3f], (x, y, z) => new Vector3(x, y, z)),
        Cube, Cube, Gen.Select(Gen.Float[0.5f, 2f], Gen.Float[0.5f, 2f], Gen.Float[0.5f, 2f], (x, y, z) => new Vector3(x, y, z)),
        (kind, axis, size, at, euler, scale) => new Pose(kind, axis, size, at * 5f, euler * 180f, scale));

    // From somewhere around the shape, aimed at a point near its centre (mostly hits) or anywhere (mostly misses).
    private static readonly Gen<Shot> Shots = Gen.Select(Cube, Cube, Gen.Float[0.05f, 1f], Gen.Bool,
        (from, aim, radius, near) => new Shot(from * 12f, near ? aim * 1.5f : aim * 12f, radius));

    [Fact]
    public void Ray_cast_matches_jitters_narrow_phase()
    {
        using var world = new World();
        try
        {
            Gen.Select(Poses, Shots).Sample((pose, shot) =>
            {
                var (collider, shape, orientation, position) = Place(pose);
                ref readonly var s = ref collider.Shape;
                var o = shot.From;
                var d = Vector3.Normalize(pose.At + shot.Aim - o);
                // Both must start outside: a ray from inside is, by design, not a hit here and a hit at 0 there.
                if (!float.IsFinite(d.X) || Geometry.DistancePointShape(s, o, out _) < 0.05f) return;
                bool ours = Geometry.RayShape(s, o, d, float.PositiveInfinity, out float t, out var n);
                bool theirs = NarrowPhase.RayCast(shape, orientation, position, JitterMath.ToJ(o), JitterMath.ToJ(d), out float lambda, out var jn)
                    && lambda < Reach(pose, o);
                if (ours != theirs)
                {
                    Assert.True(Grazes(s, o, d), $"ours {ours} at {t}, Jitter's {theirs} at {lambda}: not a grazing ray");
                    return;
                }
                if (!ours) return;
                AssertSameDistance(s, o, d, 0f, t, lambda);
                if (!OnEdge(s, o + d * t)) Assert.True(Vector3.Dot(n, JitterMath.ToV(jn)) > 0.995f, $"normal {n} against Jitter's {JitterMath.ToV(jn)}");
            }, iter: 3000, threads: 1);
        }
        finally { world.Shutdown(); }
    }

    [Fact]
    public void Sphere_sweep_matches_jitters_narrow_phase()
    {
        using var world = new World();
        try
        {
            Gen.Select(Poses, Shots).Sample((pose, shot) =>
            {
                var (collider, shape, orientation, position) = Place(pose);
                ref readonly var s = ref collider.Shape;
                var o = shot.From;
                float r = shot.Radius;
                var d = Vector3.Normalize(pose.At + shot.Aim - o);
                // A sphere touching at the start is, by design, a hit at 0 here.
                if (!float.IsFinite(d.X) || Geometry.DistancePointShape(s, o, out _) < r + 0.05f) return;
                bool ours = Geometry.SweepSphere(s, o, d, r, float.PositiveInfinity, out float t, out var p, out var n);
                var ball = new SphereShape(r);
                var none = JVector.Zero;
                bool theirs = NarrowPhase.Sweep(shape, ball, orientation, JQuaternion.Identity, position, JitterMath.ToJ(o),
                    none, JitterMath.ToJ(d), out var pa, out _, out var jn, out float lambda) && lambda < Reach(pose, o);
                if (ours != theirs)
                {
                    Assert.True(Grazes(s, o, d, r), $"ours {ours} at {t}, Jitter's {theirs} at {lambda}: not a grazing sweep");
                    return;
                }
                if (!ours) return;
                AssertSameDistance(s, o, d, r, t, lambda);
                if (OnEdge(s, p)) return;
                Assert.True(Vector3.Distance(p, JitterMath.ToV(pa)) <= 5e-3f * (1f + t), $"point {p} against Jitter's {JitterMath.ToV(pa)}");
                Assert.True(Vector3.Dot(n, JitterMath.ToV(jn)) > 0.995f, $"normal {n} against Jitter's {JitterMath.ToV(jn)}");
            }, iter: 3000, threads: 1);
        }
        finally { world.Shutdown(); }
    }

    /// <summary>
    /// Jitter's casts iterate on the shape's support points until they are close enough, so its answer can be off the
    /// exact one by several millimetres (mostly short of it): a centimetre plus 0.05 % of the distance is allowed,
    /// which still tells a shape a few per cent the wrong size or a degree the wrong way. Along a path that runs
    /// nearly tangent to the surface it stops further short, where the gap barely changes with the distance: there
    /// ours must touch exactly and Jitter's point must lie within a few millimetres of touching, which a wrong size
    /// or turn would still fail.
    /// </summary>
    private static void AssertSameDistance(in WorldShape s, Vector3 o, Vector3 d, float radius, float ours, float jitters)
    {
        if (MathF.Abs(ours - jitters) <= 1e-2f + 5e-4f * ours) return;
        float gapOurs = Geometry.DistancePointShape(s, o + d * ours, out _) - radius;
        float gapJitters = Geometry.DistancePointShape(s, o + d * jitters, out _) - radius;
        Assert.True(MathF.Abs(gapOurs) <= 1e-3f && MathF.Abs(gapJitters) <= 5e-3f,
            $"distance {ours} against Jitter's {jitters} (gaps there {gapOurs} and {gapJitters})");
    }

    /// <summary>The collider posed in the world, and the Jitter shape and pose the simulation would give it.</summary>
    private static (Collider, RigidBodyShape, JQuaternion, JVector) Place(Pose pose)
    {
        var o = new SceneObject("Shape");
        o.Transform.Position = pose.At;
        o.Transform.Rotation = MathX.Euler(pose.Euler.X, pose.Euler.Y, pose.Euler.Z);
        // Uneven scale only where the shape follows it (a box); spheres and capsules take the largest axis.
        o.Transform.LocalScale = pose.Kind == 1 ? pose.Scale : new Vector3(pose.Scale.X);
        Collider c = pose.Kind switch
        {
            0 => o.AddComponent<SphereCollider>(x => x.Radius = pose.Size.X * 0.5f),
            1 => o.AddComponent<BoxCollider>(x => x.Size = pose.Size),
            _ => o.AddComponent<CapsuleCollider>(x =>
            {
                x.Radius = pose.Size.X * 0.3f;
                x.Height = pose.Size.Y * 2f;
                x.Direction = (Axis)pose.Axis;
            }),
        };
        c.Center = pose.Size * 0.2f;
        var t = c.Transform;
        var shape = c.CreateJitterShape(t.LossyScale);
        var orientation = JitterMath.ToJ(Quaternion.Normalize(t.Rotation * c.ShapeRotation));
        var position = JitterMath.ToJ(t.TransformPoint(c.Center));
        return (c, shape, orientation, position);
    }

    /// <summary>Whether the ray (or a sphere of the radius along it) only just touches or just misses the shape.</summary>
    private static bool Grazes(in WorldShape s, Vector3 o, Vector3 d, float radius = 0f)
    {
        const float band = 2e-3f;
        bool wide = Geometry.SweepSphere(s, o, d, radius + band, float.PositiveInfinity, out _, out _, out _);
        bool narrow = radius > band
            ? Geometry.SweepSphere(s, o, d, radius - band, float.PositiveInfinity, out _, out _, out _)
            : Geometry.RayShape(Shrunk(s, band), o, d, float.PositiveInfinity, out _, out _);
        return wide && !narrow;
    }

    private static WorldShape Shrunk(in WorldShape s, float by) => s.Kind switch
    {
        ShapeKind.Sphere => WorldShape.Sphere(s.Center, MathF.Max(0f, s.Radius - by)),
        ShapeKind.Capsule => WorldShape.Capsule(s.A, s.B, MathF.Max(0f, s.Radius - by)),
        _ => WorldShape.Box(s.Center, s.Rotation, Vector3.Max(Vector3.Zero, s.HalfSize - new Vector3(by))),
    };

    /// <summary>Whether a point of a box lies on one of its edges, where the outward normal is not one direction.</summary>
    private static bool OnEdge(in WorldShape s, Vector3 p)
    {
        if (s.Kind != ShapeKind.Box) return false;
        var local = Vector3.Abs(Vector3.Transform(p - s.Center, Quaternion.Conjugate(s.Rotation)));
        int faces = 0;
        if (local.X > s.HalfSize.X - 1e-2f) faces++;
        if (local.Y > s.HalfSize.Y - 1e-2f) faces++;
        if (local.Z > s.HalfSize.Z - 1e-2f) faces++;
        return faces >= 2;
    }
}
