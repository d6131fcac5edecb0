using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Shared unit primitives, built on first use and reused by every renderer (scale them with the renderer's offset).</summary>
public static class Meshes
{
    private static Mesh? _box, _sphere, _capsule, _cylinder, _plane, _quad;

    /// <summary>A 1 × 1 × 1 box centred on the origin.</summary>
    public static Mesh Box => _box ??= Build("Box", b => b.AddBox(Vector3.One, Rgba.White, Matrix4x4.Identity));

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere => _sphere ??= Build("Sphere", b => b.AddSphere(Rgba.White, Matrix4x4.CreateScale(0.5f), 12, 8));

    /// <summary>A capsule of diameter 1 and height 2 along y, centred on the origin.</summary>
    public static Mesh Capsule => _capsule ??= Build("Capsule", b => b.AddCapsule(0.5f, 2f, Rgba.White, Matrix4x4.Identity, 10, 3));

    /// <summary>A cylinder of diameter 1 and height 1 along y, centred on the origin.</summary>
    public static Mesh Cylinder => _cylinder ??= Build("Cylinder", b => b.AddCylinder(0.5f, 0.5f, 1f, Rgba.White, Matrix4x4.Identity, 12, centred: true));

    /// <summary>A 1 × 1 square in the x-z plane facing up, split 16 × 16 so point lights and fog fall across it smoothly.</summary>
    public static Mesh Plane => _plane ??= Build("Plane", b => b.AddPlane(Vector2.One, 16, Rgba.White, Matrix4x4.Identity));

    /// <summary>A 1 × 1 square in the x-y plane facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad => _quad ??= Build("Quad", b => b.AddQuadFacingAway(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), new(0, 0, 1), Rgba.White));

    /// <summary>Builds a mesh in one go: a fresh builder is handed to <paramref name="parts"/>, then built.</summary>
    /// <param name="name">Name of the mesh, shown in logs and draw recordings.</param>
    /// <param name="parts">Adds the mesh's parts to the builder it is given.</param>
    public static Mesh Build(string name, Action<MeshBuilder> parts)
    {
        var b = new MeshBuilder();
        parts(b);
        return b.Build(name);
    }
}
