/*
 * Tests StaticBatch.Combine, which gathers the mesh renderers under the given roots into merged
 * renderers on one new object. The first test works out the world-space vertices from the sources
 * before combining, then compares positions, normals, indices and enabled flags. The second gives
 * one material more vertices than 16-bit indices can address and expects two meshes.
 */
using System.Numerics;

namespace Rotfall.Engine.Tests.Render;

public class StaticBatchTests
{
    [Fact]
    public void Scenery_merges_into_one_mesh_per_material_in_world_space_and_the_originals_are_switched_off()
    {
        using var world = new World();
        var stone = new Material(Rgba.FromHex(0x555555));
        var wood = new Material(Rgba.FromHex(0x8A6A3A));
        var root = new SceneObject("Scenery");
        root.Transform.Position = new Vector3(3f, 0f, 1f);
        root.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        var child = new SceneObject("Post");
        child.Transform.SetParent(root.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        child.Transform.LocalScale = new Vector3(1f, 3f, 0.5f);
        var a = root.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = stone; r.SetOffset(new Vector3(2f, 1f, 1f), new Vector3(0f, 0.5f, 0f)); });
        var b = child.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = stone; });
        // The 45° turn happens inside the post's uneven scale, which shears the box. A normal
        // along (1, 1, 0) scaled like the positions would lean towards (1, 3, 0), while the true
        // one leans towards (3, 1, 0).
        var c = child.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = wood; r.SetOffset(new Vector3(0.2f, 0.2f, 0.2f), Vector3.Zero, MathX.Euler(0f, 0f, 45f)); });
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = wood; });
        // Hidden is passed to Combine as well, but its box must stay out of the wood mesh and its
        // renderer must stay enabled.
        hidden.SetActive(false);

        // Vectors multiply from the left, so the offset applies first and the object's world
        // matrix second.
        Matrix4x4 Model(MeshRenderer r) => r.Offset * r.Transform.WorldMatrix;
        // The order matters: a's vertices come before b's, and the arrays are compared element by
        // element without a tolerance.
        var expectedStone = Meshes.Box.Positions.Select(p => Vector3.Transform(p, Model(a))).Concat(Meshes.Box.Positions.Select(p => Vector3.Transform(p, Model(b)))).ToArray();
        var expectedWood = Meshes.Box.Positions.Select(p => Vector3.Transform(p, Model(c))).ToArray();

        var batch = StaticBatch.Combine("Batch", [root, hidden]);

        var merged = new List<MeshRenderer>();
        batch.GetComponents(merged);
        Assert.Equal(2, merged.Count);
        // The merged renderers follow the order in which the materials are first met: stone on the
        // root, then wood on the child.
        Assert.Same(stone, merged[0].Material);
        Assert.Same(wood, merged[1].Material);
        Assert.Equal(expectedStone, merged[0].Mesh!.Positions);
        Assert.Equal(expectedWood, merged[1].Mesh!.Positions);
        // Under a stretched, turned parent the normals still stand square on their faces.
        var wm = merged[1].Mesh!;
        for (int t = 0; t < wm.Indices.Length; t += 3)
        {
            var p0 = wm.Positions[wm.Indices[t]];
            // The face direction comes from the merged positions themselves. The absolute value
            // below ignores the winding, and 0.9999 allows less than one degree of error.
            var face = Vector3.Normalize(Vector3.Cross(wm.Positions[wm.Indices[t + 1]] - p0, wm.Positions[wm.Indices[t + 2]] - p0));
            for (int k = 0; k < 3; k++)
                Assert.True(MathF.Abs(Vector3.Dot(face, wm.Normals[wm.Indices[t + k]])) > 0.9999f, $"triangle {t / 3}");
        }
        // The second box's triangles index its own vertices.
        Assert.Equal(Meshes.Box.Indices.Concat(Meshes.Box.Indices.Select(k => (ushort)(k + Meshes.Box.VertexCount))), merged[0].Mesh!.Indices);
        Assert.False(a.Enabled || b.Enabled || c.Enabled);
        Assert.True(hidden.GetComponent<MeshRenderer>()!.Enabled);
        // The vertices are already in world space, so any other placement of the batch would move
        // them a second time.
        Assert.Equal(Matrix4x4.Identity, batch.Transform.WorldMatrix);
        GC.KeepAlive(world);
    }

    [Fact]
    public void A_material_with_more_vertices_than_one_mesh_holds_is_split()
    {
        using var world = new World();
        var m = new Material(Rgba.White);
        var root = new SceneObject("Many");
        // The division gives the number of whole boxes that fit in one mesh, and five more force a
        // split. With 24 vertices a box that is 2730 + 5 = 2735 boxes, or 65640 vertices.
        int boxes = ushort.MaxValue / Meshes.Box.VertexCount + 5;
        for (int i = 0; i < boxes; i++) root.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = m; r.SetOffset(Vector3.One, new Vector3(i, 0f, 0f)); });
        var batch = StaticBatch.Combine("Batch", [root]);
        var merged = new List<MeshRenderer>();
        batch.GetComponents(merged);
        Assert.Equal(2, merged.Count);
        Assert.All(merged, r => Assert.True(r.Mesh!.VertexCount <= ushort.MaxValue));
        // No triangle may be lost or doubled at the split.
        Assert.Equal(boxes * Meshes.Box.TriangleCount, merged.Sum(r => r.Mesh!.TriangleCount));
        GC.KeepAlive(world);
    }
}
