using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Triangle geometry in engine space (x right, y up, z forward), with per-vertex normals and colours. Built once,
/// uploaded to the GPU once on first draw and shared by every renderer that uses it.
/// </summary>
/// <remarks>
/// Triangles are stored wound so they face outwards after the drawing side mirrors x into Raylib's right-handed
/// space; <see cref="MeshBuilder"/> takes care of that, so callers give triangles counter-clockwise seen from outside.
/// </remarks>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Rgba[] colors, ushort[] indices)
    {
        if (positions.Length != normals.Length || positions.Length != colors.Length)
            throw new ArgumentException("Positions, normals and colours must have one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    private static int _nextId;

    /// <summary>Orders drawing so renderers of one mesh and material sit together and are drawn as one.</summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colors { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>The drawing side's handle once uploaded; null while the mesh lives only on the CPU (always when headless).</summary>
    internal object? Gpu { get; set; }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
