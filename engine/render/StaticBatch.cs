using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Merges the mesh renderers of scenery that never moves into one mesh per material, in world space, so the street
/// costs a draw per material instead of a draw per box. The originals are switched off (their objects, colliders and
/// lights stay as they were); the merged renderers sit on one object at the origin. Positions and normals are carried
/// into world space as the drawing would carry them (normals by the inverse transpose), so the lighting is the same.
/// </summary>
public static class StaticBatch
{
    private const int MaxVertices = ushort.MaxValue;

    /// <summary>Merges every enabled mesh renderer on the active objects under the roots; returns the object holding the merged renderers.</summary>
    /// <param name="name">Name of the new object that holds the merged renderers.</param>
    /// <param name="roots">Objects whose trees are merged, roots included; their merged renderers are disabled, the objects stay.</param>
    public static SceneObject Combine(string name, IEnumerable<SceneObject> roots)
    {
        var byMaterial = new Dictionary<Material, List<MeshRenderer>>();
        var order = new List<Material>();
        var found = new List<MeshRenderer>();
        foreach (var root in roots)
        {
            found.Clear();
            root.GetComponentsInChildren(found);
            foreach (var r in found)
            {
                if (!r.Enabled || r.Mesh is not { TriangleCount: > 0 }) continue;
                if (!byMaterial.TryGetValue(r.Material, out var list))
                {
                    byMaterial[r.Material] = list = new List<MeshRenderer>();
                    order.Add(r.Material);
                }
                list.Add(r);
            }
        }
        var holder = new SceneObject(name);
        foreach (var material in order)
        {
            var parts = byMaterial[material];
            var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var col = new List<Rgba>(); var idx = new List<ushort>();
            int piece = 0;
            void Flush()
            {
                if (idx.Count == 0) return;
                var mesh = new Mesh($"{name} {material.Id}.{piece++}", pos.ToArray(), nrm.ToArray(), col.ToArray(), idx.ToArray());
                holder.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Material = material; });
                pos.Clear(); nrm.Clear(); col.Clear(); idx.Clear();
            }
            foreach (var r in parts)
            {
                var mesh = r.Mesh!;
                if (pos.Count + mesh.VertexCount > MaxVertices) Flush();
                var model = r.ComputeModel();
                Matrix4x4.Invert(model, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                int baseIndex = pos.Count;
                for (int i = 0; i < mesh.VertexCount; i++)
                {
                    pos.Add(Vector3.Transform(mesh.Positions[i], model));
                    var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                    nrm.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
                    col.Add(mesh.Colors[i]);
                }
                foreach (var k in mesh.Indices) idx.Add((ushort)(baseIndex + k));
                r.Enabled = false;
            }
            Flush();
        }
        return holder;
    }
}
