using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Ray casts, sphere sweeps and sphere overlaps over a physics system's colliders, by exact geometry.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsMembership _members;

    public PhysicsQueries(PhysicsMembership members) => _members = members;

    private static bool Accept(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (triggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    private static Vector3 Inverse(Vector3 d) => new(1f / d.X, 1f / d.Y, 1f / d.Z);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool triggers)
    {
        hit = default;
        var d = Vector3.Normalize(ray.Direction);
        var o = ray.Origin;
        if (!float.IsFinite(d.X)) return false;
        var inv = Inverse(d);
        float best = maxDistance;
        Collider? bestC = null;
        Vector3 bestN = default;
        var colliders = _members.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accept(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!Geometry.RayHitsBounds(s, o, inv, 0f, best)) continue;
            if (Geometry.RayShape(s, o, d, best, out float t, out var n) && (bestC is null || t < best))
            {
                best = t; bestC = c; bestN = n;
            }
        }
        if (bestC is null) return false;
        hit = new RaycastHit(bestC, o + d * best, bestN, best);
        return true;
    }

    public int SphereCastAll(Ray ray, float radius, List<RaycastHit> results, float maxDistance, int layerMask, bool triggers)
    {
        results.Clear();
        var d = Vector3.Normalize(ray.Direction);
        var o = ray.Origin;
        if (!float.IsFinite(d.X)) return 0;
        radius = Math.Max(0f, radius);
        var inv = Inverse(d);
        var colliders = _members.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accept(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!Geometry.RayHitsBounds(s, o, inv, radius, maxDistance)) continue;
            if (!Geometry.SweepSphere(s, o, d, radius, maxDistance, out float t, out var p, out var n)) continue;
            var hit = new RaycastHit(c, p, n, t);
            // Insertion keeps the list sorted by distance without a comparer allocation.
            int at = results.Count;
            while (at > 0 && results[at - 1].Distance > t) at--;
            results.Insert(at, hit);
        }
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool triggers)
    {
        results.Clear();
        var colliders = _members.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accept(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!Geometry.SphereTouchesBounds(s, center, radius)) continue;
            if (Geometry.DistancePointShape(s, center, out _) <= radius) results.Add(c);
        }
        return results.Count;
    }
}
