using System.Numerics;

namespace Rotfall.Engine;

/// <summary>The nearest collider a ray enters: boxes beyond the nearest entry found so far are not entered.</summary>
internal struct RayVisitor : IColliderVisitor
{
    private readonly Vector3 _origin, _direction, _inverse;
    private readonly int _layerMask;
    private readonly bool _triggers;

    public float Best;
    public Collider? BestCollider;
    public Vector3 BestNormal;

    public RayVisitor(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers)
    {
        _origin = origin;
        _direction = direction;
        _inverse = PhysicsQueries.Inverse(direction);
        _layerMask = layerMask;
        _triggers = triggers;
        Best = maxDistance;
        BestCollider = null;
        BestNormal = default;
    }

    public readonly bool Enters(Vector3 min, Vector3 max) => Geometry.RayHitsBox(min, max, _origin, _inverse, 0f, Best);

    public void Visit(Collider c)
    {
        if (!PhysicsQueries.Accept(c, _layerMask, _triggers)) return;
        ref readonly var s = ref c.Shape;
        if (!Geometry.RayHitsBounds(s, _origin, _inverse, 0f, Best)) return;
        if (!Geometry.RayShape(s, _origin, _direction, Best, out float t, out var n)) return;
        // Of two colliders entered at the same distance, the one that joined first wins, whatever the walk's order.
        if (BestCollider is null || t < Best || (t == Best && c.Seq < BestCollider.Seq))
        {
            Best = t;
            BestCollider = c;
            BestNormal = n;
        }
    }
}
