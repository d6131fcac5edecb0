using System.Numerics;

namespace Rotfall.Engine;

/// <summary>A collider's shape placed in the world: sphere (centre, radius), capsule (segment A–B, radius) or box (centre, rotation, half sizes), with its bounds.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfSize;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Sphere(Vector3 c, float r) =>
        new() { Kind = ShapeKind.Sphere, Center = c, Radius = r, Rotation = Quaternion.Identity, A = c, B = c, Min = c - new Vector3(r), Max = c + new Vector3(r) };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float r)
    {
        var e = new Vector3(r);
        return new() { Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, A = a, B = b, Radius = r, Rotation = Quaternion.Identity, Min = Vector3.Min(a, b) - e, Max = Vector3.Max(a, b) + e };
    }

    public static WorldShape Box(Vector3 c, Quaternion rot, Vector3 half)
    {
        // The bounds of a rotated box: each world axis gathers |R| times the half sizes.
        var m = Matrix4x4.CreateFromQuaternion(rot);
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new() { Kind = ShapeKind.Box, Center = c, Rotation = rot, HalfSize = half, A = c, B = c, Min = c - ext, Max = c + ext };
    }
}
