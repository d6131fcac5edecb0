/*
 * Keeps one query box and appends visited colliders to the caller's list.
 */
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Gathers every collider whose leaf box overlaps a box.</summary>
internal struct BoxVisitor : IColliderVisitor
{
    private readonly Vector3 _min, _max;
    private readonly List<Collider> _found;

    public BoxVisitor(Vector3 min, Vector3 max, List<Collider> found)
    {
        _min = min;
        _max = max;
        _found = found;
    }

    /// <summary>
    /// Touching counts as overlap: a box starting at x = 1 enters a query ending at x = 1.
    /// </summary>
    public readonly bool Enters(Vector3 min, Vector3 max) =>
        min.X <= _max.X && max.X >= _min.X && min.Y <= _max.Y && max.Y >= _min.Y && min.Z <= _max.Z && max.Z >= _min.Z;

    public readonly void Visit(Collider c) => _found.Add(c);
}
