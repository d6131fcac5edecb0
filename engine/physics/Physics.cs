using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Physics queries and settings of the current world, for game code.</summary>
/// <remarks>
/// Queries see enabled colliders on active objects whose layer is in the mask, at their objects' current poses.
/// A ray that starts inside a collider does not hit it; a sweep whose sphere already overlaps a collider at its
/// start touches it at distance 0. The list forms write into the caller's list and allocate nothing.
/// </remarks>
public static class Physics
{
    /// <summary>Layer mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Whether queries see trigger colliders unless a query says otherwise (on by default).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    private static PhysicsSystem System => PhysicsSystem.Of(World.Current);

    private static bool Triggers(TriggerQuery q) => q switch
    {
        TriggerQuery.Include => true,
        TriggerQuery.Ignore => false,
        _ => QueriesHitTriggers,
    };

    /// <summary>Gravity of the current world in metres per second squared.</summary>
    public static Vector3 Gravity { get => System.Gravity; set => System.Gravity = value; }

    /// <summary>The first collider along the ray within maxDistance.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        System.Raycast(ray, out hit, maxDistance, layerMask, Triggers(triggers));

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        System.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, Triggers(triggers));

    /// <summary>Every collider a sphere of the radius touches moving along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var list = new List<RaycastHit>();
        System.SphereCastAll(ray, radius, list, maxDistance, layerMask, Triggers(triggers));
        return list.ToArray();
    }

    /// <summary>Every collider a moving sphere touches, nearest first, written into results (cleared first); returns the count.</summary>
    public static int SphereCastAll(Ray ray, float radius, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        System.SphereCastAll(ray, radius, results, maxDistance, layerMask, Triggers(triggers));

    /// <summary>Every collider that reaches into the sphere (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var list = new List<Collider>();
        System.OverlapSphere(center, radius, list, layerMask, Triggers(triggers));
        return list.ToArray();
    }

    /// <summary>Every collider that reaches into the sphere, written into results (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        System.OverlapSphere(center, radius, results, layerMask, Triggers(triggers));
}
