/*
 * Builds random scenes of colliders, changes them one step at a time and compares the physics
 * system's answers with linear scans over its collider list. The scans call the same Geometry
 * functions for the shape tests, so a mismatch points to how candidates are found, ordered or kept
 * up to date. Play runs a sample: it builds the pieces, takes the touching pairs after a first
 * step as a baseline, then for each change applies it, compares the queries, steps and checks
 * which contacts began. ContactLog gathers those contacts in one static list, which has to be
 * cleared before each checked step.
 */
using System.Numerics;
using CsCheck;
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Physics;

/// <summary>
/// The queries and the trigger scan find their candidates in a tree of boxes; whatever the scene does between
/// queries (moves, jumps, turns, resizes, switches off, becomes a trigger, moves with its parent), every answer must
/// be the one a plain scan of every collider gives, bit for bit and in the same order.
/// </summary>
public sealed class BroadPhaseAgreementTests
{
    /// <summary>One collider: kind 0 sphere, 1 box, 2 capsule; parented to the first object or not.</summary>
    public readonly record struct Piece(int Kind, Vector3 At, Vector3 Euler, float Size, bool Trigger, int Layer, bool Child);

    /// <summary>A change to one piece: 0 nudge, 1 jump, 2 turn, 3 resize, 4 switch on or off, 5 trigger flag, 6 move the parent, 7 off beyond two thousand kilometres, 8 back.</summary>
    public readonly record struct Change(int What, int Index, Vector3 By);

    /// <summary>A query: kind 0 ray, 1 sweep, 2 overlap; maximum distance infinite when Far.</summary>
    public readonly record struct Probe(int Kind, Vector3 From, Vector3 Direction, float Radius, float MaxDistance, bool Far, int Mask, bool Triggers);

    private static readonly Gen<Vector3> Spot = Gen.Select(Gen.Float[-15f, 15f], Gen.Float[-3f, 6f], Gen.Float[-15f, 15f], (x, y, z) => new Vector3(x, y, z));
    /// <summary>
    /// Components run from -1 to 1 and each user scales them: by 180 for angles, 0.3 for a nudge,
    /// 12 for a jump. As a probe direction the vector is left unnormalised.
    /// </summary>
    private static readonly Gen<Vector3> Small = Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// The trigger and child draws count as true only when they are 0, so about one piece in five
    /// is a trigger and one in six asks for the parent.
    /// </summary>
    private static readonly Gen<Piece> Pieces = Gen.Select(Gen.Int[0, 2], Spot, Small, Gen.Float[0.2f, 2.5f], Gen.Int[0, 4], Gen.Int[0, 2], Gen.Int[0, 5],
        (kind, at, euler, size, trigger, layer, child) => new Piece(kind, at, euler * 180f, size, trigger == 0, layer, child == 0));

    /// <summary>
    /// Index may exceed the number of pieces; Apply takes it modulo the collider count, so 1000 in
    /// a scene of 40 picks piece 0.
    /// </summary>
    private static readonly Gen<Change> Changes = Gen.Select(Gen.Int[0, 8], Gen.Int[0, 1000], Small, (what, index, by) => new Change(what, index, by));

    /// <summary>
    /// Mask bits 0 to 2 cover the layers that pieces can have; a mask of 5 sees layers 0 and 2. A
    /// drawn 0 would match nothing, so it becomes all layers.
    /// </summary>
    private static readonly Gen<Probe> Probes = Gen.Select(Gen.Int[0, 2], Spot, Small, Gen.Float[0f, 2f], Gen.Float[0.5f, 40f], Gen.Bool,
        Gen.Select(Gen.Int[0, 7], Gen.Bool, (mask, triggers) => (mask, triggers)),
        (kind, from, dir, radius, max, far, m) => new Probe(kind, from, dir, radius, max, far, m.mask == 0 ? ~0 : m.mask, m.triggers));

    [Fact]
    public void Queries_and_trigger_contacts_agree_with_a_scan_of_every_collider()
    {
        // One thread is required because ContactLog.Begun is static and parallel samples would mix
        // their contacts. The lower bound of one piece guarantees a parent and a modulus above
        // zero.
        Gen.Select(Pieces.Array[1, 40], Changes.Array[1, 12], Probes.Array[4, 12])
            .Sample((pieces, changes, probes) => Play(pieces, changes, probes), iter: 150, threads: 1);
    }

    private static void Play(Piece[] pieces, Change[] changes, Probe[] probes)
    {
        var world = new World();
        try
        {
            var physics = PhysicsSystem.Of(world);
            var colliders = new List<Collider>();
            SceneObject? parent = null;
            foreach (var p in pieces)
            {
                var o = new SceneObject($"piece{colliders.Count}") { Layer = p.Layer };
                // The parent is the first piece, assigned at the end of its own pass, so that
                // piece stays a root even when Child is drawn for it.
                if (p.Child && parent is not null) o.Transform.SetParent(parent.Transform);
                o.Transform.Position = p.At;
                o.Transform.Rotation = MathX.Euler(p.Euler.X, p.Euler.Y, p.Euler.Z);
                // Size 1 gives a sphere of radius 0.5, a box of 1 by 0.6 by 0.7, or a capsule of
                // radius 0.3 and height 1.5.
                Collider c = p.Kind switch
                {
                    0 => o.AddComponent<SphereCollider>(s => s.Radius = p.Size * 0.5f),
                    1 => o.AddComponent<BoxCollider>(b => b.Size = new Vector3(p.Size, p.Size * 0.5f + 0.1f, p.Size * 0.7f)),
                    _ => o.AddComponent<CapsuleCollider>(k => { k.Radius = p.Size * 0.3f; k.Height = p.Size * 1.5f; }),
                };
                c.IsTrigger = p.Trigger;
                o.AddComponent<ContactLog>();
                colliders.Add(c);
                parent ??= o;
            }
            physics.Step(0.02f);
            // Pairs that already touch after the first step form the baseline, so their begin
            // messages are not expected again later.
            var touching = ScanTouching(physics);

            foreach (var ch in changes)
            {
                Apply(ch, colliders, parent!);
                // The queries run straight after the change with no physics step between, so
                // moved, resized or switched colliders must be picked up by the query itself.
                foreach (var q in probes) Compare(physics, q);
                // Out to where change 7 sends pieces, past everything nearer.
                Compare(physics, new Probe(0, new Vector3(1.9e6f, 0f, 0f), Vector3.UnitX, 0f, 0f, true, ~0, true));
                // MaxDistance is 0 here but ignored, because Far is set. The start at x = 1.9
                // million leaves only pieces sent out by change 7 ahead of it.
                Compare(physics, new Probe(1, new Vector3(1.9e6f, 0f, 0f), Vector3.UnitX, 1f, 0f, true, ~0, true));
                ContactLog.Begun.Clear();
                physics.Step(0.02f);
                var now = ScanTouching(physics);
                // A contact is due only for pairs that touch now and did not after the previous
                // step. With (1,2) before and (1,2), (1,3) now, only (1,3) is expected.
                var expected = now.Except(touching).OrderBy(k => k).ToList();
                // Both objects of a pair carry a log and may each report it; the ordered key and
                // Distinct fold the two entries into one.
                var delivered = ContactLog.Begun.Select(b => Key(b.Self, b.Other)).Distinct().OrderBy(k => k).ToList();
                Assert.Equal(expected, delivered);
                touching = now;
            }
        }
        finally
        {
            // Clearing in the finally block keeps entries of a failed sample out of the next one,
            // which matters while CsCheck shrinks a failure.
            ContactLog.Begun.Clear();
            world.Shutdown();
        }
    }

    private static void Apply(Change ch, List<Collider> colliders, SceneObject parent)
    {
        var c = colliders[ch.Index % colliders.Count];
        var t = c.Transform;
        switch (ch.What)
        {
            case 0: t.Position += ch.By * 0.3f; break;
            case 1: t.Position += ch.By * 12f; break;
            // The new turn is multiplied on the left, so it is applied after the rotation the
            // piece already has.
            case 2: t.Rotation = MathX.Euler(ch.By.X * 180f, ch.By.Y * 180f, ch.By.Z * 180f) * t.Rotation; break;
            case 3:
                // The added constants keep sizes above zero even when By is zero. A capsule may
                // end up shorter than twice its radius, so that case is covered too.
                if (c is SphereCollider s) s.Radius = 0.1f + MathF.Abs(ch.By.X) * 2f;
                else if (c is BoxCollider b) b.Size = Vector3.Abs(ch.By) * 3f + new Vector3(0.1f);
                else if (c is CapsuleCollider k) k.Height = 0.2f + MathF.Abs(ch.By.Y) * 4f;
                break;
            case 4: c.Enabled = !c.Enabled; break;
            case 5: c.IsTrigger = !c.IsTrigger; break;
            // This moves the children without anyone setting their own transforms, so stale
            // positions under a moved parent would show up.
            case 6: parent.Transform.Position += ch.By * 4f; break;
            // Too far out for the tree to box; such a collider is still seen by every query.
            case 7: t.Position = new Vector3(2e6f, 0f, 0f) + ch.By; break;
            default: t.Position = ch.By * 5f; break;
        }
    }

    private static void Compare(PhysicsSystem physics, Probe q)
    {
        float max = q.Far ? float.PositiveInfinity : q.MaxDistance;
        var ray = new Ray(q.From, q.Direction);
        switch (q.Kind)
        {
            case 0:
            {
                bool hit = physics.Raycast(ray, out var h, max, q.Mask, q.Triggers);
                bool expected = ScanRay(physics, ray, max, q.Mask, q.Triggers, out var e);
                Assert.Equal(expected, hit);
                // Hits are compared whole and without tolerance: collider, point, normal and
                // distance must match exactly.
                if (hit) Assert.Equal(e, h);
                break;
            }
            case 1:
            {
                var hits = new List<RaycastHit>();
                physics.SphereCastAll(ray, q.Radius, hits, max, q.Mask, q.Triggers);
                // The lists are compared in sequence, so a different order among hits at equal
                // distance fails as well.
                Assert.Equal(ScanSweep(physics, ray, q.Radius, max, q.Mask, q.Triggers), hits);
                break;
            }
            default:
            {
                var found = new List<Collider>();
                physics.OverlapSphere(q.From, q.Radius * 3f, found, q.Mask, q.Triggers);
                Assert.Equal(ScanOverlap(physics, q.From, q.Radius * 3f, q.Mask, q.Triggers), found);
                break;
            }
        }
    }

    // ---- the plain scans: every member collider, in the system's own order ----------------------

    private static bool Seen(Collider c, int mask, bool triggers) =>
        (mask & (1 << c.SceneObject.Layer)) != 0 && (triggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    /// <summary>
    /// A zero component turns into an infinity, so a ray along x gets (1, ∞, ∞) or signed versions
    /// of it.
    /// </summary>
    private static Vector3 Inverse(Vector3 d) => new(1f / d.X, 1f / d.Y, 1f / d.Z);

    /// <summary>
    /// Keeps the nearest hit by shrinking best as it goes. The strict comparison leaves a tie with
    /// the earlier collider, and the null check lets the first hit count even at exactly the
    /// maximum distance.
    /// </summary>
    private static bool ScanRay(PhysicsSystem physics, Ray ray, float max, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        var d = Vector3.Normalize(ray.Direction);
        // Normalising a zero direction gives NaN in every component, so testing X is enough to
        // answer such a ray with no hit.
        if (!float.IsFinite(d.X)) return false;
        var inv = Inverse(d);
        float best = max;
        Collider? bestC = null;
        Vector3 bestN = default;
        foreach (var c in physics.Colliders)
        {
            if (!Seen(c, mask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!Geometry.RayHitsBounds(s, ray.Origin, inv, 0f, best)) continue;
            if (Geometry.RayShape(s, ray.Origin, d, best, out float t, out var n) && (bestC is null || t < best)) { best = t; bestC = c; bestN = n; }
        }
        if (bestC is null) return false;
        hit = new RaycastHit(bestC, ray.Origin + d * best, bestN, best);
        return true;
    }

    private static List<RaycastHit> ScanSweep(PhysicsSystem physics, Ray ray, float radius, float max, int mask, bool triggers)
    {
        var results = new List<RaycastHit>();
        var d = Vector3.Normalize(ray.Direction);
        if (!float.IsFinite(d.X)) return results;
        var inv = Inverse(d);
        foreach (var c in physics.Colliders)
        {
            if (!Seen(c, mask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!Geometry.RayHitsBounds(s, ray.Origin, inv, radius, max)) continue;
            if (!Geometry.SweepSphere(s, ray.Origin, d, radius, max, out float t, out var p, out var n)) continue;
            // Insertion from the back sorts by distance and moves past greater ones only, so equal
            // distances keep collider order: 3, 1, 3 becomes 1, first 3, second 3.
            int at = results.Count;
            while (at > 0 && results[at - 1].Distance > t) at--;
            results.Insert(at, new RaycastHit(c, p, n, t));
        }
        return results;
    }

    /// <summary>
    /// A shape at exactly the radius counts as found, and results stay in the order of the collider
    /// list.
    /// </summary>
    private static List<Collider> ScanOverlap(PhysicsSystem physics, Vector3 center, float radius, int mask, bool triggers) =>
        physics.Colliders.Where(c => Seen(c, mask, triggers) && Geometry.SphereTouchesBounds(c.Shape, center, radius)
            && Geometry.DistancePointShape(c.Shape, center, out _) <= radius).ToList();

    /// <summary>Every pair of a trigger and another object's collider whose shapes overlap now.</summary>
    private static HashSet<(int, int)> ScanTouching(PhysicsSystem physics)
    {
        var pairs = new HashSet<(int, int)>();
        var all = physics.Colliders;
        foreach (var a in all)
        {
            foreach (var b in all)
            {
                // The loops visit each pair in both orders, so checking the trigger flag of a
                // alone is enough. Two triggers are found twice, which the set absorbs.
                if (!a.IsTrigger || ReferenceEquals(a.SceneObject, b.SceneObject)) continue;
                if (Geometry.AabbOverlap(a.Shape, b.Shape) && Geometry.Overlap(a.Shape, b.Shape)) pairs.Add(Key(a, b));
            }
        }

        return pairs;
    }

    /// <summary>
    /// Putting the smaller id first makes a pair equal whichever side reports it.
    /// </summary>
    private static (int, int) Key(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    private sealed class ContactLog : Component
    {
        public static readonly List<(Collider Self, Collider Other)> Begun = new();

        protected override void OnTriggerBegin(Collider other)
        {
            // The message names only the other collider, so the own one is looked up: the first on
            // this object that still belongs to a physics system. Each piece has just one
            // collider, which makes that unambiguous.
            foreach (var c in SceneObject.Components)
                if (c is Collider mine && mine.System is not null) { Begun.Add((mine, other)); break; }
        }
    }
}
