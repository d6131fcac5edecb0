using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Rotfall.Engine;

/// <summary>A collider's leaf in the query tree: a box around its shape with room to move before the leaf must move.</summary>
internal sealed class ColliderProxy : IDynamicTreeProxy
{
    public readonly Collider Collider;

    public ColliderProxy(Collider collider) => Collider = collider;

    public int NodePtr { get; set; } = DynamicTree.NullNode;

    public int SetIndex { get; set; } = -1;

    /// <summary>Zero: the tree grows no box by speed; the room to move is in <see cref="WorldBoundingBox"/> already.</summary>
    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; set; }

    /// <summary>The transform version the leaf was last checked at.</summary>
    public int SyncedVersion = -1;

    /// <summary>In the tree (false: its bounds are not finite, so it is tested by every query instead).</summary>
    public bool InTree;

    /// <summary>Place in the tree's list of every proxy, for removal without a search.</summary>
    public int ListIndex = -1;
}
