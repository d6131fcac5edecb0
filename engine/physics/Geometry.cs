/*
 * Tests rays, moving spheres and points against spheres, capsules and boxes, and pairs of shapes
 * against each other, through static methods that keep no state. Harder questions are reduced to
 * simpler ones: a sphere sweep becomes a ray against the shape grown by the radius, box tests run
 * in the box's own space, and overlaps become a distance compared with a radius, except box
 * against box. The ray tests reject a start inside the shape, so the sweep checks for an initial
 * overlap before it calls them. Ray and sweep directions must be of unit length, because t is used
 * as a distance. The bounds tests at the end look only at axis-aligned boxes, so they can say yes
 * where the exact shape would say no.
 */
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Exact tests between rays, swept spheres and the three collider primitives, in world space.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with squared lengths and their products, not with lengths: a segment shorter than
    /// about 0.0003 (the root of 1e-7) is treated as a point.
    /// </summary>
    private const float Eps = 1e-7f;

    // ---- rays -----------------------------------------------------------------------------------

    /// <summary>First entry of a ray (unit direction) into the shape within maxT; a ray that starts inside does not hit it.</summary>
    public static bool RayShape(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n) => s.Kind switch
    {
        ShapeKind.Sphere => RaySphere(o, d, s.Center, s.Radius, maxT, out t, out n),
        ShapeKind.Capsule => RayCapsule(o, d, s.A, s.B, s.Radius, maxT, out t, out n),
        _ => RayBox(o, d, s.Center, s.Rotation, s.HalfSize, maxT, out t, out n),
    };

    /// <summary>
    /// Solves |m + d·t|² = r² for the smaller root; the t² factor is 1 only because d is a unit
    /// vector. From x = -5 along +X at a unit sphere in the origin, b = -5, cc = 24 and disc = 1,
    /// so t = 5 - 1 = 4.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var m = o - c;
        float cc = Vector3.Dot(m, m) - r * r;
        // A start inside or exactly on the surface is no hit. Past this line cc is positive, so
        // both roots have the same sign.
        if (cc <= 0f) return false;
        float b = Vector3.Dot(m, d);
        // The start is outside and the ray leads away from the centre, so both crossings lie
        // behind it.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxT) return false;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    /// <summary>
    /// Takes the nearest of three candidates: the side of the cylinder and the spheres at both
    /// ends. An entry into the part of an end sphere buried in the cylinder comes later than the
    /// side hit, so the minimum discards it.
    /// </summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        // The end spheres reject only starts within themselves. Without this test a ray starting
        // in the middle of the capsule would hit an end sphere from within.
        if (DistanceSqPointSegment(o, a, b, out _) <= r * r) return false;
        float best = float.PositiveInfinity;
        var axis = b - a;
        float len2 = axis.LengthSquared();
        // A segment this short has no usable axis direction; the two end spheres then decide
        // alone.
        if (len2 > Eps)
        {
            // Infinite cylinder around the axis, kept where the hit projects between the end caps.
            var ax = axis / MathF.Sqrt(len2);
            var m = o - a;
            // Removing the parts along the axis turns the cylinder into a circle in a plane. dp is
            // shorter than 1 unless the ray is square to the axis, so qa stays in the quadratic.
            var dp = d - ax * Vector3.Dot(d, ax);
            var mp = m - ax * Vector3.Dot(m, ax);
            float qa = Vector3.Dot(dp, dp), qb = Vector3.Dot(mp, dp), qc = Vector3.Dot(mp, mp) - r * r;
            // A ray almost parallel to the axis would divide by nearly zero here; from outside it
            // can only enter through an end sphere.
            if (qa > Eps)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0f)
                    {
                        float h = Vector3.Dot(m + d * tc, ax);
                        // h is the hit's distance along the axis from a. Its sign is tested first
                        // because squaring, which saves a root for the length, would lose it.
                        if (h >= 0f && h * h <= len2) best = tc;
                    }
                }
            }
        }
        if (RaySphere(o, d, a, r, maxT, out float ta, out _) && ta < best) best = ta;
        if (RaySphere(o, d, b, r, maxT, out float tb, out _) && tb < best) best = tb;
        // Nothing found stays at infinity, which an unlimited ray's maxT would let through as a hit.
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        t = best;
        var p = o + d * t;
        DistanceSqPointSegment(p, a, b, out var q);
        // The normal points from the nearest point of the axis to the hit. With a zero radius the
        // two coincide, and the reversed ray direction stands in.
        n = SafeNormalize(p - q, -d);
        return true;
    }

    public static bool RayBox(Vector3 o, Vector3 d, Vector3 c, Quaternion rot, Vector3 half, float maxT, out float t, out Vector3 n)
    {
        // The conjugate is the inverse only for a unit quaternion. Rotation keeps lengths, so the
        // t found in box space is valid in world space unchanged.
        var inv = Quaternion.Conjugate(rot);
        var lo = Vector3.Transform(o - c, inv);
        var ld = Vector3.Transform(d, inv);
        if (!RayAabbLocal(lo, ld, half, maxT, out t, out var ln)) { n = default; return false; }
        n = Vector3.Transform(ln, rot);
        return true;
    }

    /// <summary>Slab test against a box centred at the origin; a ray starting inside does not hit.</summary>
    private static bool RayAabbLocal(Vector3 o, Vector3 d, Vector3 half, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        if (MathF.Abs(o.X) < half.X && MathF.Abs(o.Y) < half.Y && MathF.Abs(o.Z) < half.Z) return false;
        // tmin collects the latest entry into a slab and tmax the earliest exit. Starting tmax at
        // maxT makes a box out of reach fail the same tmin > tmax test as a miss.
        float tmin = 0f, tmax = maxT;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), hi = Get(half, i);
            // A ray parallel to this pair of faces never crosses them, so it misses if it starts
            // outside them and is not limited by them otherwise.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            // Going up the axis the ray enters by the negative face, going down by the positive
            // one. From 5 along -1 with half size 1, t1 = 6 and t2 = 4 are swapped, giving entry
            // at 4 and normal +1.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // No slab was entered after the start, as when the ray begins exactly on a face and goes
        // inwards; there is no face to take a normal from.
        if (axis < 0) return false;
        t = tmin;
        n = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        return true;
    }

    // ---- swept spheres --------------------------------------------------------------------------

    /// <summary>
    /// First touch of a sphere of radius R moving from o along d (unit) within maxT. A sphere that already overlaps
    /// the shape at the start touches at distance 0, at the shape's point nearest the start.
    /// </summary>
    public static bool SweepSphere(in WorldShape s, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 point, out Vector3 normal)
    {
        // Must come before the ray tests, which would report a miss for a start inside the grown
        // shape.
        float dist = DistancePointShape(s, o, out var closest);
        if (dist <= radius)
        {
            t = 0f; point = closest; normal = -d;
            return true;
        }
        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Sphere: hit = RaySphere(o, d, s.Center, s.Radius + radius, maxT, out t, out normal); break;
            case ShapeKind.Capsule: hit = RayCapsule(o, d, s.A, s.B, s.Radius + radius, maxT, out t, out normal); break;
            default: hit = RayRoundedBox(o, d, s.Center, s.Rotation, s.HalfSize, radius, maxT, out t, out normal); break;
        }
        // o + d·t is the sphere's centre at the touch; stepping back by its radius gives the
        // contact point. For radius 0.5 moving from x = -5 at a unit sphere in the origin, t =
        // 3.5, the centre is at -1.5 and the point at -1.
        point = hit ? o + d * t - normal * radius : default;
        return hit;
    }

    /// <summary>A ray against a box grown by a radius with rounded edges: the union of three slabs and twelve edge capsules.</summary>
    private static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 c, Quaternion rot, Vector3 h, float r, float maxT, out float t, out Vector3 n)
    {
        var inv = Quaternion.Conjugate(rot);
        var lo = Vector3.Transform(o - c, inv);
        var ld = Vector3.Transform(d, inv);
        float best = float.PositiveInfinity;
        var bestN = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            // Growing one axis at a time covers the flat faces but leaves the edges and corners
            // open; growing all three at once would make the corners square.
            var grown = h + Unit(i) * r;
            if (RayAabbLocal(lo, ld, grown, maxT, out float ti, out var ni) && ti < best) { best = ti; bestN = ni; }
        }
        // Edges: along each axis, four of them at the corners of the other two.
        for (int axis = 0; axis < 3; axis++)
        {
            // For axis 0 these are 1 and 2, so the signs su and sv pick the four edges parallel to
            // X. The end spheres of the edge capsules also round the corners.
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int su = -1; su <= 1; su += 2)
            {
                for (int sv = -1; sv <= 1; sv += 2)
                {
                    var off = Unit(u) * (su * Get(h, u)) + Unit(v) * (sv * Get(h, v));
                    var a = off - Unit(axis) * Get(h, axis);
                    var b = off + Unit(axis) * Get(h, axis);
                    if (RayCapsule(lo, ld, a, b, r, maxT, out float ti, out var ni) && ti < best) { best = ti; bestN = ni; }
                }
            }
        }
        // On a miss t may be left at infinity, so callers must look at the returned value first.
        t = best; n = default;
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        n = Vector3.Transform(bestN, rot);
        return true;
    }

    // ---- distances and overlaps ------------------------------------------------------------------

    /// <summary>Distance from a point to the shape's surface (0 inside) and the nearest point of the shape.</summary>
    public static float DistancePointShape(in WorldShape s, Vector3 p, out Vector3 closest)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                var v = p - s.Center;
                float len = v.Length();
                // Also keeps a point at the very centre, where len is 0, away from the division
                // below.
                if (len <= s.Radius) { closest = p; return 0f; }
                closest = s.Center + v * (s.Radius / len);
                return len - s.Radius;
            }
            case ShapeKind.Capsule:
            {
                float d2 = DistanceSqPointSegment(p, s.A, s.B, out var q);
                float len = MathF.Sqrt(d2);
                if (len <= s.Radius) { closest = p; return 0f; }
                closest = q + (p - q) * (s.Radius / len);
                return len - s.Radius;
            }
            default:
                return DistancePointBox(p, s.Center, s.Rotation, s.HalfSize, out closest);
        }
    }

    /// <summary>
    /// Clamping in box space gives the nearest point, and inside the box it changes nothing, so the
    /// distance is exactly 0. With half size 1, the local point (3, 0.5, 0) clamps to (1, 0.5, 0),
    /// at distance 2.
    /// </summary>
    public static float DistancePointBox(Vector3 p, Vector3 c, Quaternion rot, Vector3 h, out Vector3 closest)
    {
        var lp = Vector3.Transform(p - c, Quaternion.Conjugate(rot));
        var q = Vector3.Clamp(lp, -h, h);
        closest = c + Vector3.Transform(q, rot);
        return Vector3.Distance(lp, q);
    }

    /// <summary>Whether two shapes touch or overlap.</summary>
    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        // Spheres are settled first, so only capsules and boxes remain below. Each comparison
        // includes equality, so shapes that just touch overlap.
        if (x.Kind == ShapeKind.Sphere) return DistancePointShape(y, x.Center, out _) <= x.Radius;
        if (y.Kind == ShapeKind.Sphere) return DistancePointShape(x, y.Center, out _) <= y.Radius;
        if (x.Kind == ShapeKind.Capsule && y.Kind == ShapeKind.Capsule)
        {
            float r = x.Radius + y.Radius;
            return DistanceSqSegmentSegment(x.A, x.B, y.A, y.B) <= r * r;
        }
        if (x.Kind == ShapeKind.Capsule) return DistanceSegmentBox(x.A, x.B, y) <= x.Radius;
        if (y.Kind == ShapeKind.Capsule) return DistanceSegmentBox(y.A, y.B, x) <= y.Radius;
        return BoxesOverlap(x, y);
    }

    /// <summary>Distance from a segment to a box. The distance to a convex set is convex along the segment, so a golden-section search finds its minimum.</summary>
    public static float DistanceSegmentBox(Vector3 a, Vector3 b, in WorldShape box)
    {
        // Phi² equals 1 - Phi, so after each cut one old probe already sits where a new one is
        // needed: 0.618 · 0.618 = 0.382. Each round therefore costs one distance, and 40 rounds
        // shrink the interval to about 4e-9 of the segment.
        const float Phi = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - Phi * (hi - lo), x2 = lo + Phi * (hi - lo);
        float f1 = DistancePointBox(Vector3.Lerp(a, b, x1), box.Center, box.Rotation, box.HalfSize, out _);
        float f2 = DistancePointBox(Vector3.Lerp(a, b, x2), box.Center, box.Rotation, box.HalfSize, out _);
        for (int i = 0; i < 40; i++)
        {
            // Convexity puts a minimum left of x2 when f1 is smaller, and right of x1 otherwise;
            // equal values keep one on either side.
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - Phi * (hi - lo); f1 = DistancePointBox(Vector3.Lerp(a, b, x1), box.Center, box.Rotation, box.HalfSize, out _); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + Phi * (hi - lo); f2 = DistancePointBox(Vector3.Lerp(a, b, x2), box.Center, box.Rotation, box.HalfSize, out _); }
        }
        // The probes approach the segment's ends without landing on them, so both ends are
        // measured separately.
        float m = MathF.Min(f1, f2);
        m = MathF.Min(m, DistancePointBox(a, box.Center, box.Rotation, box.HalfSize, out _));
        return MathF.Min(m, DistancePointBox(b, box.Center, box.Rotation, box.HalfSize, out _));
    }

    /// <summary>Separating-axis test of two oriented boxes (face normals of each and their edge cross products).</summary>
    public static bool BoxesOverlap(in WorldShape x, in WorldShape y)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> ay = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            ax[i] = Vector3.Transform(Unit(i), x.Rotation);
            ay[i] = Vector3.Transform(Unit(i), y.Rotation);
        }
        var t = y.Center - x.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], t, x.HalfSize, ax, y.HalfSize, ay)) return false;
            if (Separated(ay[i], t, x.HalfSize, ax, y.HalfSize, ay)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(ax[i], ay[j]);
                // Parallel edges give a cross product near zero, on which rounding would decide;
                // the face normals already cover that direction.
                if (l.LengthSquared() < 1e-10f) continue;
                if (Separated(l, t, x.HalfSize, ax, y.HalfSize, ay)) return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Compares the distance between the centres along l with the sum of both boxes' half extents
    /// along it. l need not be of unit length, as both sides scale with it. Half extents 1 and 0.5
    /// with centres 1.5 apart only touch, which is not separated.
    /// </summary>
    private static bool Separated(Vector3 l, Vector3 t, Vector3 hx, ReadOnlySpan<Vector3> ax, Vector3 hy, ReadOnlySpan<Vector3> ay)
    {
        float rx = hx.X * MathF.Abs(Vector3.Dot(ax[0], l)) + hx.Y * MathF.Abs(Vector3.Dot(ax[1], l)) + hx.Z * MathF.Abs(Vector3.Dot(ax[2], l));
        float ry = hy.X * MathF.Abs(Vector3.Dot(ay[0], l)) + hy.Y * MathF.Abs(Vector3.Dot(ay[1], l)) + hy.Z * MathF.Abs(Vector3.Dot(ay[2], l));
        return MathF.Abs(Vector3.Dot(t, l)) > rx + ry;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends; a degenerate segment yields a. For a = 0, b
    /// = (4, 0, 0) and p = (6, 3, 0), 24 / 16 = 1.5 clamps to 1, so the squared distance is 4 + 9 =
    /// 13.
    /// </summary>
    public static float DistanceSqPointSegment(Vector3 p, Vector3 a, Vector3 b, out Vector3 closest)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float s = len2 > Eps ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        closest = a + ab * s;
        return Vector3.DistanceSquared(p, closest);
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2.</summary>
    public static float DistanceSqSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments that shrink to points are sorted out first, as a and e are divisors below.
        if (a <= Eps && e <= Eps) return Vector3.DistanceSquared(p1, p2);
        if (a <= Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom approaches 0 for parallel segments. Any s may then serve as a start, since
                // t is derived from it and s is corrected if t leaves its range.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be found again for
                // that end. For (0,0,0)–(4,0,0) and (2,1,0)–(3,2,0), s = 0.25 gives t = -1; with t
                // = 0, s becomes 0.5 and the squared distance 1 instead of 2.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    // ---- bounds ---------------------------------------------------------------------------------

    public static bool AabbOverlap(in WorldShape x, in WorldShape y) =>
        x.Min.X <= y.Max.X && x.Max.X >= y.Min.X && x.Min.Y <= y.Max.Y && x.Max.Y >= y.Min.Y && x.Min.Z <= y.Max.Z && x.Max.Z >= y.Min.Z;

    /// <summary>Whether a ray thickened by a radius can reach the bounds within maxT (slab test on grown bounds).</summary>
    public static bool RayHitsBounds(in WorldShape s, Vector3 o, Vector3 invD, float radius, float maxT) =>
        RayHitsBox(s.Min, s.Max, o, invD, radius, maxT);

    /// <summary>Whether a ray thickened by a radius can reach the box within maxT.</summary>
    public static bool RayHitsBox(Vector3 boxMin, Vector3 boxMax, Vector3 o, Vector3 invD, float radius, float maxT)
    {
        // The grown box keeps square corners, so it may accept a ray that passes a rounded corner,
        // but it does not lose one that touches.
        var min = boxMin - new Vector3(radius);
        var max = boxMax + new Vector3(radius);
        // With tmin at 0 and no entry face required, a ray that starts inside the box is accepted,
        // unlike in RayAabbLocal.
        float tmin = 0f, tmax = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), inv = Get(invD, i);
            float lo = Get(min, i), hi = Get(max, i);
            // invD holds 1 / d per component, infinite where d is 0. Multiplying it by a zero
            // distance would give NaN, so this axis is only checked for containment.
            if (float.IsInfinity(inv))
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        return true;
    }

    /// <summary>
    /// Clamping the centre to the bounds gives their nearest point; a centre inside stays put, at
    /// distance 0.
    /// </summary>
    public static bool SphereTouchesBounds(in WorldShape s, Vector3 c, float r)
    {
        var q = Vector3.Clamp(c, s.Min, s.Max);
        return Vector3.DistanceSquared(q, c) <= r * r;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    private static Vector3 Unit(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>
    /// Dividing a zero vector by its length would give NaN, so a vector too short to have a
    /// reliable direction yields the fallback, which is returned as given.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : fallback;
    }
}
