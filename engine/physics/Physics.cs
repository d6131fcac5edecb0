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
    /// <param name="ray">Start and direction; the direction need not be of unit length.</param>
    /// <param name="hit">The nearest hit; default when the ray hits nothing.</param>
    /// <param name="maxDistance">How far along the ray to look, in metres; infinite by default.</param>
    /// <param name="layerMask">Bit n set means colliders on objects of layer n (0 to 31) are seen; <see cref="AllLayers"/> sees every layer.</param>
    /// <param name="triggers">Whether trigger colliders are seen by this query; <see cref="TriggerQuery.UseGlobal"/> follows <see cref="QueriesHitTriggers"/>.</param>
    /// <returns>Whether anything was hit.</returns>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        System.Raycast(ray, out hit, maxDistance, layerMask, Triggers(triggers));

    /// <summary>The first collider along the ray from origin towards direction within maxDistance.</summary>
    /// <param name="origin">Where the ray starts, in world space.</param>
    /// <param name="direction">Which way it goes; need not be of unit length.</param>
    /// <param name="hit">The nearest hit; default when the ray hits nothing.</param>
    /// <param name="maxDistance">How far along the ray to look, in metres; infinite by default.</param>
    /// <param name="layerMask">Bit n set means colliders on objects of layer n (0 to 31) are seen; <see cref="AllLayers"/> sees every layer.</param>
    /// <param name="triggers">Whether trigger colliders are seen by this query; <see cref="TriggerQuery.UseGlobal"/> follows <see cref="QueriesHitTriggers"/>.</param>
    /// <returns>Whether anything was hit.</returns>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        System.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, Triggers(triggers));

    /// <summary>Every collider a sphere of the radius touches moving along the ray, nearest first (allocates the array).</summary>
    /// <param name="ray">Where the sphere's centre starts and which way it moves; the direction need not be of unit length.</param>
    /// <param name="radius">Radius of the moving sphere in metres; a negative one counts as 0, a plain ray.</param>
    /// <param name="maxDistance">How far the centre moves, in metres; infinite by default.</param>
    /// <param name="layerMask">Bit n set means colliders on objects of layer n (0 to 31) are seen; <see cref="AllLayers"/> sees every layer.</param>
    /// <param name="triggers">Whether trigger colliders are seen by this query; <see cref="TriggerQuery.UseGlobal"/> follows <see cref="QueriesHitTriggers"/>.</param>
    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var list = new List<RaycastHit>();
        System.SphereCastAll(ray, radius, list, maxDistance, layerMask, Triggers(triggers));
        return list.ToArray();
    }

    /// <summary>Every collider a moving sphere touches, nearest first, written into results (cleared first); returns the count.</summary>
    /// <param name="ray">Where the sphere's centre starts and which way it moves; the direction need not be of unit length.</param>
    /// <param name="radius">Radius of the moving sphere in metres; a negative one counts as 0, a plain ray.</param>
    /// <param name="results">Receives the hits; cleared first, so one list can serve every frame without allocating.</param>
    /// <param name="maxDistance">How far the centre moves, in metres; infinite by default.</param>
    /// <param name="layerMask">Bit n set means colliders on objects of layer n (0 to 31) are seen; <see cref="AllLayers"/> sees every layer.</param>
    /// <param name="triggers">Whether trigger colliders are seen by this query; <see cref="TriggerQuery.UseGlobal"/> follows <see cref="QueriesHitTriggers"/>.</param>
    public static int SphereCastAll(Ray ray, float radius, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        System.SphereCastAll(ray, radius, results, maxDistance, layerMask, Triggers(triggers));

    /// <summary>Every collider that reaches into the sphere (allocates the array).</summary>
    /// <param name="center">Centre of the sphere in world space.</param>
    /// <param name="radius">Radius in metres; a collider touching the surface from outside counts as reaching in.</param>
    /// <param name="layerMask">Bit n set means colliders on objects of layer n (0 to 31) are seen; <see cref="AllLayers"/> sees every layer.</param>
    /// <param name="triggers">Whether trigger colliders are seen by this query; <see cref="TriggerQuery.UseGlobal"/> follows <see cref="QueriesHitTriggers"/>.</param>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var list = new List<Collider>();
        System.OverlapSphere(center, radius, list, layerMask, Triggers(triggers));
        return list.ToArray();
    }

    /// <summary>Every collider that reaches into the sphere, written into results (cleared first); returns the count.</summary>
    /// <param name="center">Centre of the sphere in world space.</param>
    /// <param name="radius">Radius in metres; a collider touching the surface from outside counts as reaching in.</param>
    /// <param name="results">Receives the colliders; cleared first, so one list can serve every frame without allocating.</param>
    /// <param name="layerMask">Bit n set means colliders on objects of layer n (0 to 31) are seen; <see cref="AllLayers"/> sees every layer.</param>
    /// <param name="triggers">Whether trigger colliders are seen by this query; <see cref="TriggerQuery.UseGlobal"/> follows <see cref="QueriesHitTriggers"/>.</param>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        System.OverlapSphere(center, radius, results, layerMask, Triggers(triggers));
}
