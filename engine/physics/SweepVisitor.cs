using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Gathers every collider whose leaf box a sphere moving along a ray reaches within a distance.</summary>
internal struct SweepVisitor : IColliderVisitor
{
    private readonly Vector3 _origin, _inverse;
    private readonly float _radius, _maxDistance;
    private readonly List<Collider> _found;

    public SweepVisitor(Vector3 origin, Vector3 inverse, float radius, float maxDistance, List<Collider> found)
    {
        _origin = origin;
        _inverse = inverse;
        _radius = radius;
        _maxDistance = maxDistance;
        _found = found;
    }

    public readonly bool Enters(Vector3 min, Vector3 max) => Geometry.RayHitsBox(min, max, _origin, _inverse, _radius, _maxDistance);

    public readonly void Visit(Collider c) => _found.Add(c);
}
