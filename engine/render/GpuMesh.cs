using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine;

/// <summary>A mesh's copy on the GPU: uploaded once, on first draw, and released when the world shuts down.</summary>
internal sealed class GpuMesh
{
    private static readonly List<Rotfall.Engine.Mesh> Uploaded = new();

    public Raylib_cs.Mesh Handle;

    public static Raylib_cs.Mesh Get(Rotfall.Engine.Mesh mesh)
    {
        if (mesh.Gpu is GpuMesh g) return g.Handle;
        var gpu = new GpuMesh { Handle = Upload(mesh) };
        mesh.Gpu = gpu;
        Uploaded.Add(mesh);
        return gpu.Handle;
    }

    public static void UnloadAll()
    {
        foreach (var m in Uploaded)
        {
            if (m.Gpu is GpuMesh g)
            {
                Raylib.UnloadMesh(g.Handle);
                m.Gpu = null;
            }
        }

        Uploaded.Clear();
    }

    private static Raylib_cs.Mesh Upload(Rotfall.Engine.Mesh src)
    {
        var m = new Raylib_cs.Mesh(src.VertexCount, src.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var c = m.ColorsAs<Color>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < src.VertexCount; i++)
        {
            v[i] = src.Positions[i];
            n[i] = src.Normals[i];
            var k = src.Colors[i];
            c[i] = new Color(Rgba.ToByte(k.R), Rgba.ToByte(k.G), Rgba.ToByte(k.B), Rgba.ToByte(k.A));
        }
        src.Indices.AsSpan().CopyTo(idx);
        Raylib.UploadMesh(ref m, false);
        // Drawing reads the vertex buffers just uploaded, so the vertex arrays they came from would only be one more
        // copy of every mesh for the game's whole run (the game keeps its own); UnloadMesh skips arrays already freed.
        // The index array stays: Raylib draws a mesh through its index buffer only while the mesh still has an index
        // array, and without it draws the vertex buffer as a plain list of triangles, which tears welded meshes
        // (the zombies' parts) into shards and turns the others inside out.
        unsafe
        {
            Raylib.MemFree(m.Vertices); m.Vertices = null;
            Raylib.MemFree(m.Normals); m.Normals = null;
            Raylib.MemFree(m.Colors); m.Colors = null;
        }
        return m;
    }
}
