/*
 * Answers ray, sphere sweep and sphere overlap queries in two stages, syncing the collider tree
 * before walking it with a visitor. A ray keeps just its best hit inside the visitor, so the layer
 * and trigger filter travels with it. Sweeps and overlaps gather candidates in a shared list, sort
 * them, then filter and test each one. That list is empty between queries, so two of them must not
 * run at once on one instance.
 */
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Ray casts, sphere sweeps and sphere overlaps over a physics system's colliders: the query tree finds the
/// colliders whose boxes the query reaches, exact geometry decides. Answers come in the order a scan of every
/// collider in joining order would give.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly ColliderTree _tree;
    private readonly List<Collider> _near = new();

    public PhysicsQueries(ColliderTree tree) => _tree = tree;

    /// <summary>
    /// Bit n of the mask stands for layer n: mask 8 accepts layer 3 and rejects layer 2.
    /// </summary>
    internal static bool Accept(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (triggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    /// <summary>
    /// A zero component becomes an infinity instead of throwing, so an axis-aligned direction still
    /// gets through.
    /// </summary>
    internal static Vector3 Inverse(Vector3 d) => new(1f / d.X, 1f / d.Y, 1f / d.Z);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool triggers)
    {
        hit = default;
        var d = Vector3.Normalize(ray.Direction);
        var o = ray.Origin;
        // Normalizing a zero direction gives NaN, which ends the query here as a miss.
        if (!float.IsFinite(d.X)) return false;
        _tree.Sync();
        var walk = new RayVisitor(o, d, maxDistance, layerMask, triggers);
        _tree.Walk(ref walk);
        if (walk.BestCollider is null) return false;
        hit = new RaycastHit(walk.BestCollider, o + d * walk.Best, walk.BestNormal, walk.Best);
        return true;
    }

    public int SphereCastAll(Ray ray, float radius, List<RaycastHit> results, float maxDistance, int layerMask, bool triggers)
    {
        results.Clear();
        var d = Vector3.Normalize(ray.Direction);
        var o = ray.Origin;
        if (!float.IsFinite(d.X)) return 0;
        // A negative radius sweeps as a plain ray.
        radius = Math.Max(0f, radius);
        var inv = Inverse(d);
        _tree.Sync();
        var walk = new SweepVisitor(o, inv, radius, maxDistance, _near);
        _tree.Walk(ref walk);
        _near.Sort(ColliderOrder.Compare);
        for (int i = 0; i < _near.Count; i++)
        {
            var c = _near[i];
            if (!Accept(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!Geometry.RayHitsBounds(s, o, inv, radius, maxDistance)) continue;
            if (!Geometry.SweepSphere(s, o, d, radius, maxDistance, out float t, out var p, out var n)) continue;
            var hit = new RaycastHit(c, p, n, t);
            // Insertion keeps the list sorted by distance without a comparer allocation.
            int at = results.Count;
            while (at > 0 && results[at - 1].Distance > t) at--;
            // Equal distances stay in joining order because the search stops at them: 3 put into
            // 2, 3, 5 lands at index 2.
            results.Insert(at, hit);
        }
        _near.Clear();
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool triggers)
    {
        results.Clear();
        _tree.Sync();
        // The cube's corners lie beyond the radius, so candidates still need the exact distance
        // test.
        var walk = new BoxVisitor(center - new Vector3(radius), center + new Vector3(radius), _near);
        _tree.Walk(ref walk);
        _near.Sort(ColliderOrder.Compare);
        for (int i = 0; i < _near.Count; i++)
        {
            var c = _near[i];
            if (!Accept(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!Geometry.SphereTouchesBounds(s, center, radius)) continue;
            // A shape exactly at the radius counts as touched.
            if (Geometry.DistancePointShape(s, center, out _) <= radius) results.Add(c);
        }
        _near.Clear();
        return results.Count;
    }
}
