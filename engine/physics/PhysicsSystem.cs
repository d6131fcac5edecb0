using System.Numerics;
using JWorld = Jitter2.World;

namespace Rotfall.Engine;

/// <summary>
/// The world's physics: fixed steps of <see cref="FrameClock.FixedDelta"/> game seconds accumulated from the scaled
/// frame time, rigid-body dynamics through Jitter2, trigger contacts and the queries behind <see cref="Physics"/>.
/// </summary>
/// <remarks>
/// The work is split by concern, as Jitter2 splits its own: <see cref="PhysicsMembership"/> holds the colliders and
/// bodies and builds the simulated bodies from them, <see cref="PhysicsStepper"/> runs a step (poses in, Jitter2,
/// poses out), <see cref="TriggerContacts"/> finds and tells the contacts that began, and <see cref="PhysicsQueries"/>
/// answers rays, sweeps and overlaps. The last two find their candidates in one <see cref="ColliderTree"/>.
/// </remarks>
public sealed class PhysicsSystem : EngineSystem
{
    /// <summary>Most steps run in one frame; a longer frame drops the rest of its time rather than falling behind.</summary>
    public const int MaxStepsPerFrame = 8;

    private static World? _cachedWorld;
    private static PhysicsSystem? _cachedSystem;

    private readonly JWorld _jitter = new();
    private readonly PhysicsMembership _members;
    private readonly PhysicsStepper _stepper;
    private readonly TriggerContacts _contacts;
    private readonly PhysicsQueries _queries;
    private float _accumulator;

    public PhysicsSystem()
    {
        _jitter.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        // The same seed and input must play the same game (replays, balance figures, tests): the regular solver's
        // order of contacts is not fixed from run to run, even on one thread.
        _jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        _jitter.BroadPhaseFilter = new ResponseOnlyFilter();
        // The same rule one stage earlier: pairs no dynamic body takes part in are not even kept as candidates, so a
        // packed crowd of kinematic zombies does not fill the broad phase's pair set with pairs nothing would test.
        var treeFilter = _jitter.DynamicTree.Filter;
        _jitter.DynamicTree.Filter = (a, b) => treeFilter(a, b) && ResponseOnlyFilter.Responds(a, b);

        var tree = new ColliderTree();
        _members = new PhysicsMembership(this, _jitter, tree);
        _stepper = new PhysicsStepper(_jitter, _members);
        _contacts = new TriggerContacts(this, _members, tree);
        _queries = new PhysicsQueries(tree);
    }

    /// <summary>Gravity in metres per second squared.</summary>
    /// <summary>Bytes the physics engine holds outside the managed heap (bodies, contacts, constraints).</summary>
    internal long NativeBytes => _jitter.RawData.TotalBytesAllocated;

    public Vector3 Gravity { get => JitterMath.ToV(_jitter.Gravity); set => _jitter.Gravity = JitterMath.ToJ(value); }

    /// <summary>Steps run since the world started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Enabled colliders on active objects.</summary>
    public IReadOnlyList<Collider> Colliders => _members.Colliders;

    /// <summary>The physics system of a world, added on first use when the platform did not install one.</summary>
    public static PhysicsSystem Of(World world)
    {
        if (ReferenceEquals(world, _cachedWorld) && _cachedSystem is not null) return _cachedSystem;
        var s = world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());
        _cachedWorld = world;
        _cachedSystem = s;
        return s;
    }

    internal void Add(Collider c) => _members.Add(c);

    internal void Remove(Collider c) => _members.Remove(c);

    internal void Add(RigidBody rb) => _members.Add(rb);

    internal void Remove(RigidBody rb) => _members.Remove(rb);

    internal void MarkDirty(SceneObject obj) => _members.MarkDirty(obj);

    /// <summary>The kept body of a destroyed component leaves the simulation.</summary>
    internal void Unpark(RigidBody rb) => _members.Unpark(rb);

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
        if (_members.HasChanges) _members.Rebuild();
        StepCount++;
        _stepper.Step(h);
        _contacts.Find();
    }

    protected internal override void OnShutdown()
    {
        _jitter.Dispose();
        if (ReferenceEquals(_cachedSystem, this)) { _cachedSystem = null; _cachedWorld = null; }
    }

    /// <summary>The nearest collider a ray enters within maxDistance.</summary>
    /// <param name="ray">Start and direction; the direction need not be of unit length.</param>
    /// <param name="hit">The nearest hit; default when the ray hits nothing.</param>
    /// <param name="maxDistance">How far along the ray to look, in metres.</param>
    /// <param name="layerMask">Bit n set: colliders on layer n are seen.</param>
    /// <param name="triggers">Whether trigger colliders are seen.</param>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool triggers) =>
        _queries.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider a sphere moving along the ray touches within maxDistance, nearest first, into results (cleared first).</summary>
    /// <param name="ray">Where the sphere's centre starts and which way it moves.</param>
    /// <param name="radius">Radius of the moving sphere in metres.</param>
    /// <param name="results">Receives the hits; cleared first.</param>
    /// <param name="maxDistance">How far the centre moves, in metres.</param>
    /// <param name="layerMask">Bit n set: colliders on layer n are seen.</param>
    /// <param name="triggers">Whether trigger colliders are seen.</param>
    public int SphereCastAll(Ray ray, float radius, List<RaycastHit> results, float maxDistance, int layerMask, bool triggers) =>
        _queries.SphereCastAll(ray, radius, results, maxDistance, layerMask, triggers);

    /// <summary>Every collider that reaches into the sphere, into results (cleared first).</summary>
    /// <param name="center">Centre of the sphere in world space.</param>
    /// <param name="radius">Radius in metres.</param>
    /// <param name="results">Receives the colliders; cleared first.</param>
    /// <param name="layerMask">Bit n set: colliders on layer n are seen.</param>
    /// <param name="triggers">Whether trigger colliders are seen.</param>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool triggers) =>
        _queries.OverlapSphere(center, radius, results, layerMask, triggers);
}
