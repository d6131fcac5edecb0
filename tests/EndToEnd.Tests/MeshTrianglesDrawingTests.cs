using System.Numerics;
using Rotfall.Engine;
using Material = Rotfall.Engine.Material;
using Mesh = Rotfall.Engine.Mesh;

namespace Rotfall.EndToEnd.Tests;

/// <summary>
/// A mesh must come out on screen as the triangles its index list names, on the one-copy and the instanced path
/// alike. The reference is the same mesh laid out one vertex per corner in index order: drawn with or without its
/// index list it is the same triangles, so if the drawing ever stops using the index list (Raylib draws the vertex
/// buffer as a plain triangle list when a mesh's index array is gone) the two pictures part. Shared corners (the
/// zombies' rounded parts) then come out as torn shards, and a mesh with its own corners per triangle turns inside out.
/// </summary>
public class MeshTrianglesDrawingTests
{
    [Fact]
    public void A_mesh_draws_the_triangles_its_indices_name_on_the_plain_and_the_instanced_path()
    {
        using var scene = new LitTestScene("mesh triangles test");

        // Built the way a zombie's limb is: rounded, its corners welded so triangles share them.
        var b = new MeshBuilder();
        b.AddCapsule(0.5f, 2f, Rgba.FromHex(0x8A9A78), Matrix4x4.Identity, 10, 3);
        b.AddSphere(Rgba.FromHex(0xA03020), Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(0f, 1.1f, 0f), 10, 6);
        var limb = b.Build("limb", weld: true);
        var skin = new Material(Rgba.White, Shading.Smooth) { Specular = 0.4f };
        var crate = Material.Flat(Rgba.FromHex(0xC08040));
        var cases = new (string Name, Mesh Mesh, Material Material, int Copies)[]
        {
            ("welded limb, one copy", limb, skin, 1),
            ("welded limb, three copies", limb, skin, 3),
            ("box, one copy", Meshes.Box, crate, 1),
            ("box, three copies", Meshes.Box, crate, 3),
        };
        var places = new (Vector3 At, Vector3 Euler, Vector3 Scale)[]
        {
            (new(0f, -0.2f, 7f), new(20, 30, 10), new(1.2f, 1f, 1.2f)),
            (new(-1.5f, 0.3f, 7f), new(-30, 60, 40), new(0.8f, 0.8f, 0.8f)),
            (new(1.5f, -0.4f, 7f), new(70, -20, 0), new(1f, 0.7f, 1f)),
        };

        var faults = new List<string>();
        foreach (var c in cases)
        {
            // Otherwise it would draw the same with or without its index list, and prove nothing.
            Assert.False(c.Mesh.Indices.Select(i => (int)i).SequenceEqual(Enumerable.Range(0, c.Mesh.Indices.Length)), $"{c.Name}: the indices are the vertices in order");
            var placed = new List<SceneObject>();
            void Place(Mesh m)
            {
                foreach (var o in placed) o.Destroy();
                placed.Clear();
                for (int i = 0; i < c.Copies; i++) placed.Add(scene.Part(m, c.Material, places[i].At, places[i].Euler, places[i].Scale));
            }

            // The reference first; then the mesh under test, uploaded (when new) on that draw, late, as a zombie's parts are.
            Place(OneVertexPerCorner(c.Mesh));
            var expected = scene.Picture();
            scene.Picture();
            Place(c.Mesh);
            var actual = scene.Picture();
            // All copies in one call either way: one plain draw, or one instanced draw of the three.
            Assert.Equal(1, scene.Render.DrawCalls);
            foreach (var o in placed) o.Destroy();

            int drawn = scene.Drawn(expected);
            Assert.True(drawn > expected.Length / 20, $"{c.Name}: only {drawn} of {expected.Length} pixels show anything; the mesh is not in view");
            int differ = LitTestScene.Differ(expected, actual);
            if (differ > drawn / 200) faults.Add($"{c.Name}: {differ} of {drawn} drawn pixels differ from the same triangles drawn one vertex per corner");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The same triangles with a vertex of their own for every corner, in index order: 0, 1, 2, 3, ...</summary>
    private static Mesh OneVertexPerCorner(Mesh m)
    {
        int n = m.Indices.Length;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var colors = new Rgba[n];
        var indices = new ushort[n];
        for (int i = 0; i < n; i++)
        {
            int v = m.Indices[i];
            positions[i] = m.Positions[v];
            normals[i] = m.Normals[v];
            colors[i] = m.Colors[v];
            indices[i] = (ushort)i;
        }
        return new Mesh(m.Name + " corners", positions, normals, colors, indices);
    }
}
