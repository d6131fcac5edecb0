using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Rotfall.Engine;

/// <summary>
/// The world's physics: fixed steps of <see cref="FrameClock.FixedDelta"/> game seconds accumulated from the scaled
/// frame time, rigid-body dynamics through Jitter2, trigger contacts and the queries behind <see cref="Physics"/>.
/// </summary>
/// <remarks>
/// Each step: colliders and kinematic bodies take their objects' poses, pending forces act, the simulation steps,
/// dynamic bodies write their poses back, then trigger overlaps are found exactly over every enabled collider and
/// each contact that began this step is told to both objects' components.
/// </remarks>
public sealed class PhysicsSystem : EngineSystem
{
    /// <summary>Most steps run in one frame; a longer frame drops the rest of its time rather than falling behind.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>A kinematic body moved further than this in one step jumps rather than sweeping dynamic bodies aside.</summary>
    private const float MaxKinematicStep = 2f;

    private static World? _cachedWorld;
    private static PhysicsSystem? _cachedSystem;

    private readonly JWorld _jitter = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<SceneObject> _dirty = new();
    private readonly HashSet<SceneObject> _dirtySet = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();
    private readonly List<(Collider, Collider)> _began = new();
    private float _accumulator;

    public PhysicsSystem()
    {
        _jitter.Gravity = new JVector(0f, -9.81f, 0f);
        // The same seed and input must play the same game (replays, balance figures, tests): the regular solver's
        // order of contacts is not fixed from run to run, even on one thread.
        _jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        _jitter.BroadPhaseFilter = new ResponseOnlyFilter();
        // The same rule one stage earlier: pairs no dynamic body takes part in are not even kept as candidates, so a
        // packed crowd of kinematic zombies does not fill the broad phase's pair set with pairs nothing would test.
        var treeFilter = _jitter.DynamicTree.Filter;
        _jitter.DynamicTree.Filter = (a, b) => treeFilter(a, b) && ResponseOnlyFilter.Responds(a, b);
    }

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity { get => JitterMath.ToV(_jitter.Gravity); set => _jitter.Gravity = JitterMath.ToJ(value); }

    /// <summary>Steps run since the world started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Enabled colliders on active objects.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The physics system of a world, added on first use when the platform did not install one.</summary>
    public static PhysicsSystem Of(World world)
    {
        if (ReferenceEquals(world, _cachedWorld) && _cachedSystem is not null) return _cachedSystem;
        var s = world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());
        _cachedWorld = world;
        _cachedSystem = s;
        return s;
    }

    // ---- membership ---------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.System == this) return;
        c.System = this;
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        MarkDirty(c.SceneObject);
    }

    internal void Remove(Collider c)
    {
        if (c.System != this) return;
        c.System = null;
        _colliders.Remove(c);
        _triggers.Remove(c);
        RemoveStatic(c);
        MarkDirty(c.SceneObject);
    }

    internal void Add(RigidBody rb)
    {
        if (rb.System == this) return;
        rb.System = this;
        _bodies.Add(rb);
        MarkDirty(rb.SceneObject);
    }

    internal void Remove(RigidBody rb)
    {
        if (rb.System != this) return;
        rb.System = null;
        _bodies.Remove(rb);
        if (rb.Body is not null) { _jitter.Remove(rb.Body); rb.Body = null; }
        MarkDirty(rb.SceneObject);
    }

    internal void MarkDirty(SceneObject obj)
    {
        if (_dirtySet.Add(obj)) _dirty.Add(obj);
    }

    private void RemoveStatic(Collider c)
    {
        if (c.StaticBody is null) return;
        _jitter.Remove(c.StaticBody);
        c.StaticBody = null;
    }

    /// <summary>Rebuilds the simulated bodies of objects whose colliders or rigid body changed.</summary>
    private void Rebuild()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var obj = _dirty[i];
            RigidBody? rb = null;
            var comps = obj.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is RigidBody r && r.System == this) { rb = r; break; }

            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider c || c.System != this) continue;
                RemoveStatic(c);
                // The trigger list follows the flag, which may have changed since the collider was added.
                bool listed = _triggers.Contains(c);
                if (c.IsTrigger && !listed) _triggers.Add(c);
                else if (!c.IsTrigger && listed) _triggers.Remove(c);
            }

            if (rb is not null) BuildBody(rb);
            else
            {
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is Collider c && c.System == this && !c.IsTrigger) BuildStatic(c);
            }
        }
        _dirty.Clear();
        _dirtySet.Clear();
    }

    private void BuildStatic(Collider c)
    {
        var body = _jitter.CreateRigidBody();
        var scale = c.Transform.LossyScale;
        body.AddShape(c.CreateJitterShape(scale));
        body.MotionType = MotionType.Static;
        body.Restitution = c.Bounciness;
        body.Friction = c.Friction;
        body.Tag = c;
        c.StaticBody = body;
        c.StaticBodyScale = scale;
        PlaceStatic(c);
    }

    private static void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        c.StaticBody!.Position = JitterMath.ToJ(t.TransformPoint(c.Center));
        c.StaticBody.Orientation = JitterMath.ToJ(Quaternion.Normalize(t.Rotation * c.ShapeRotation));
        c.StaticBodyVersion = t.Version;
    }

    private void BuildBody(RigidBody rb)
    {
        Vector3 velocity = Vector3.Zero, angular = Vector3.Zero;
        if (rb.Body is not null)
        {
            velocity = JitterMath.ToV(rb.Body.Velocity);
            angular = JitterMath.ToV(rb.Body.AngularVelocity);
            _jitter.Remove(rb.Body);
        }
        var body = _jitter.CreateRigidBody();
        var t = rb.Transform;
        if (rb.PoseRefused(t)) { t.Position = Vector3.Zero; t.Rotation = Quaternion.Identity; }
        var scale = t.LossyScale;
        float bounce = 0f, friction = 0.5f;
        bool any = false;
        var comps = rb.SceneObject.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider c || c.System != this || c.IsTrigger) continue;
            var shape = c.CreateJitterShape(scale);
            var offset = JitterMath.ToJ(c.Center * scale);
            var m = JMatrix.CreateFromQuaternion(JitterMath.ToJ(c.ShapeRotation));
            body.AddShape(new TransformedShape(shape, offset, m), MassInertiaUpdateMode.Preserve);
            if (!any) { bounce = c.Bounciness; friction = c.Friction; any = true; }
        }
        body.SetMassInertia(rb.Mass);
        // Free flight keeps its speed (no air drag); spin dies away slowly.
        body.Damping = (0f, 0.005f);
        body.AffectedByGravity = rb.UseGravity;
        body.Restitution = bounce;
        body.Friction = friction;
        body.Tag = rb;
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.Rotation);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic)
        {
            if (rb.HasPendingVelocity) { velocity = rb.PendingVelocity; rb.HasPendingVelocity = false; }
            body.Velocity = JitterMath.ToJ(velocity);
            body.AngularVelocity = JitterMath.ToJ(angular);
        }
        rb.Body = body;
        rb.WrittenVersion = t.Version;
        rb.WrittenRotation = t.Rotation;
    }

    // ---- stepping -----------------------------------------------------------------------------------

    protected internal override void OnPhysics(float scaledDelta)
    {
        float h = World.Clock.FixedDelta;
        if (h <= 0f) return;
        _accumulator += scaledDelta;
        int steps = 0;
        // A tiny slack keeps 0.02 + 0.02 from missing the second step to rounding.
        while (_accumulator >= h - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= h;
            Step(h);
            steps++;
        }
        if (_accumulator >= h) _accumulator = 0f;
        if (_accumulator < 0f) _accumulator = 0f;
    }

    /// <summary>One fixed step of the simulation and the trigger contacts.</summary>
    public void Step(float h)
    {
        if (_dirty.Count > 0) Rebuild();
        StepCount++;

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.StaticBody is null) continue;
            var t = c.Transform;
            // Moving a Jitter body drops its cached contacts, so only bodies whose object moved are placed again.
            if (t.Version == c.StaticBodyVersion) continue;
            if (t.LossyScale != c.StaticBodyScale) { RemoveStatic(c); BuildStatic(c); }
            else PlaceStatic(c);
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null) continue;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (t.Version != rb.WrittenVersion && rb.PoseRefused(t))
                {
                    t.Position = JitterMath.ToV(body.Position);
                    t.Rotation = JitterMath.ToQ(body.Orientation);
                    rb.WrittenVersion = t.Version;
                }
                if (t.Version != rb.WrittenVersion)
                {
                    // Placing a Jitter body is costly (bounds and contacts are rebuilt), so a kinematic body is
                    // given the velocity that carries it to its object's position over the step; only jumps teleport.
                    var move = t.Position - JitterMath.ToV(body.Position);
                    if (move.LengthSquared() > MaxKinematicStep * MaxKinematicStep) { body.Position = JitterMath.ToJ(t.Position); body.Velocity = JVector.Zero; }
                    else body.Velocity = JitterMath.ToJ(move / h);
                    var rot = t.Rotation;
                    if (rot != rb.WrittenRotation) { body.Orientation = JitterMath.ToJ(rot); rb.WrittenRotation = rot; }
                    rb.WrittenVersion = t.Version;
                }
                else if (body.Velocity.LengthSquared() > 0f) body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.PendingForce = rb.PendingTorque = Vector3.Zero;
                continue;
            }
            if (t.Version != rb.WrittenVersion && rb.PoseRefused(t))
            {
                // Moved by code to nowhere: the object goes back to where the body is.
                t.Position = JitterMath.ToV(body.Position);
                t.Rotation = JitterMath.ToQ(body.Orientation);
                rb.WrittenVersion = t.Version;
            }
            if (t.Version != rb.WrittenVersion)
            {
                // Moved by code since physics last placed it: the body jumps there and keeps its velocity.
                body.Position = JitterMath.ToJ(t.Position);
                body.Orientation = JitterMath.ToJ(t.Rotation);
            }
            if (body.AffectedByGravity != rb.UseGravity)
            {
                // Jitter prepares the next step's gravity at the end of the last one; drop it so the switch is immediate.
                body.AffectedByGravity = rb.UseGravity;
                if (!rb.UseGravity) body.Data.DeltaVelocity = JVector.Zero;
            }
            if (rb.PendingForce != Vector3.Zero)
            {
                // A continuous force acting for one step changes the velocity by F·h/m.
                body.Velocity += JitterMath.ToJ(rb.PendingForce * (h / rb.Mass));
                rb.PendingForce = Vector3.Zero;
                body.SetActivationState(true);
            }
            if (rb.PendingTorque != Vector3.Zero)
            {
                var dw = JVector.Transform(JitterMath.ToJ(rb.PendingTorque * h), body.Data.InverseInertiaWorld);
                body.AngularVelocity += dw;
                rb.PendingTorque = Vector3.Zero;
                body.SetActivationState(true);
            }
        }

        _jitter.Step(h, false);

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is null || rb.IsKinematic) continue;
            var t = rb.Transform;
            t.Position = JitterMath.ToV(rb.Body.Position);
            t.Rotation = JitterMath.ToQ(rb.Body.Orientation);
            rb.WrittenVersion = t.Version;
        }

        FindTriggerContacts();
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void FindTriggerContacts()
    {
        _touchingNext.Clear();
        _began.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            ref readonly var ts = ref trig.Shape;
            for (int j = 0; j < _colliders.Count; j++)
            {
                var other = _colliders[j];
                if (ReferenceEquals(other.SceneObject, trig.SceneObject)) continue;
                // Two triggers form one pair; the one with the lower id tests it.
                if (other.IsTrigger && other.Id < trig.Id) continue;
                ref readonly var os = ref other.Shape;
                if (!Geometry.AabbOverlap(ts, os) || !Geometry.Overlap(ts, os)) continue;
                long key = PairKey(trig, other);
                _touchingNext.Add(key);
                if (!_touching.Contains(key)) _began.Add((trig, other));
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);

        for (int i = 0; i < _began.Count; i++)
        {
            var (a, b) = _began[i];
            // An earlier contact's handler may have switched either side off.
            if (a.System != this || b.System != this) continue;
            Deliver(a.SceneObject, b);
            Deliver(b.SceneObject, a);
        }
        _began.Clear();
    }

    private static void Deliver(SceneObject obj, Collider other)
    {
        var comps = obj.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.CallTriggerBegin(other); }
            catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
    }

    protected internal override void OnShutdown()
    {
        _jitter.Dispose();
        if (ReferenceEquals(_cachedSystem, this)) { _cachedSystem = null; _cachedWorld = null; }
    }

    // ---- queries ------------------------------------------------------------------------------------

    private static bool Accept(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (triggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    private static Vector3 Inverse(Vector3 d) => new(1f / d.X, 1f / d.Y, 1f / d.Z);

    /// <summary>The nearest collider a ray enters within maxDistance.</summary>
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
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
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

    /// <summary>Every collider a sphere moving along the ray touches within maxDistance, nearest first, into results (cleared first).</summary>
    public int SphereCastAll(Ray ray, float radius, List<RaycastHit> results, float maxDistance, int layerMask, bool triggers)
    {
        results.Clear();
        var d = Vector3.Normalize(ray.Direction);
        var o = ray.Origin;
        if (!float.IsFinite(d.X)) return 0;
        radius = Math.Max(0f, radius);
        var inv = Inverse(d);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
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

    /// <summary>Every collider that reaches into the sphere, into results (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool triggers)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accept(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!Geometry.SphereTouchesBounds(s, center, radius)) continue;
            if (Geometry.DistancePointShape(s, center, out _) <= radius) results.Add(c);
        }
        return results.Count;
    }
}
