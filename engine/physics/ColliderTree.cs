using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Rotfall.Engine;

/// <summary>
/// The broad phase of the queries and the trigger scan: every member collider as a leaf of a Jitter2 dynamic tree,
/// its box grown by a margin so that a moving collider changes the tree only now and then. Only boxes are kept
/// here; every answer is still decided by the exact geometry of the collider itself.
/// </summary>
/// <remarks>
/// Leaves are brought up to date on demand (<see cref="Sync"/>), before a query or the trigger scan, because game
/// code moves objects between physics steps and a query must see them where they are. Colliders whose bounds are
/// not finite (a pose that went wrong) cannot be boxed; they stay out of the tree and every walk visits them.
/// </remarks>
internal sealed class ColliderTree
{
    /// <summary>How far a collider may move (metres) before its leaf is moved: a zombie's walk every third of a second.</summary>
    private const float Margin = 0.5f;

    /// <summary>Beyond this the tree's balancing loses precision; such a collider is visited by every walk instead.</summary>
    private const float MaxExtent = 1e6f;

    // The tree keeps no candidate pairs: only walks read it.
    private readonly DynamicTree _tree = new((_, _) => false);
    private readonly List<ColliderProxy> _all = new();
    private readonly List<ColliderProxy> _loose = new();
    private int[] _stack = new int[64];

    public void Add(Collider c)
    {
        var p = c.TreeProxy ??= new ColliderProxy(c);
        if (p.ListIndex >= 0) return;
        p.ListIndex = _all.Count;
        _all.Add(p);
        p.SyncedVersion = c.Transform.Version;
        c.TreeStale = false;
        Place(p, c.Shape);
    }

    public void Remove(Collider c)
    {
        var p = c.TreeProxy;
        if (p is null || p.ListIndex < 0) return;
        if (p.InTree) _tree.RemoveProxy(p);
        else _loose.Remove(p);
        p.InTree = false;
        int last = _all.Count - 1;
        var moved = _all[last];
        _all[p.ListIndex] = moved;
        moved.ListIndex = p.ListIndex;
        _all.RemoveAt(last);
        p.ListIndex = -1;
    }

    /// <summary>Moves the leaves of colliders that left their boxes since the last call.</summary>
    public void Sync()
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var p = _all[i];
            var c = p.Collider;
            int v = c.Transform.Version;
            if (v == p.SyncedVersion && !c.TreeStale) continue;
            p.SyncedVersion = v;
            c.TreeStale = false;
            ref readonly var s = ref c.Shape;
            if (p.InTree && Inside(s.Min, s.Max, p.WorldBoundingBox)) continue;
            Place(p, s);
        }
    }

    private void Place(ColliderProxy p, in WorldShape s)
    {
        var min = s.Min - new Vector3(Margin);
        var max = s.Max + new Vector3(Margin);
        bool boxable = Boxable(min) && Boxable(max);
        if (boxable)
        {
            p.WorldBoundingBox = new JBoundingBox(JitterMath.ToJ(min), JitterMath.ToJ(max));
            if (p.InTree)
            {
                _tree.Update(p);
            }
            else
            {
                _loose.Remove(p);
                _tree.AddProxy(p, false);
                p.InTree = true;
            }
        }
        else if (p.InTree)
        {
            _tree.RemoveProxy(p);
            p.InTree = false;
            _loose.Add(p);
        }
        else if (!_loose.Contains(p))
        {
            _loose.Add(p);
        }
    }

    private static bool Boxable(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && Collider.MaxAbs(v) < MaxExtent;

    private static bool Inside(Vector3 min, Vector3 max, in JBoundingBox box) =>
        min.X >= box.Min.X && min.Y >= box.Min.Y && min.Z >= box.Min.Z && max.X <= box.Max.X && max.Y <= box.Max.Y && max.Z <= box.Max.Z;

    /// <summary>Visits every collider whose leaf the visitor enters (and every collider outside the tree).</summary>
    public void Walk<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IColliderVisitor
    {
        for (int i = 0; i < _loose.Count; i++) visitor.Visit(_loose[i].Collider);
        int root = _tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = _tree.Nodes;
        int top = 0;
        _stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[_stack[--top]];
            // Every node's box holds the boxes below it, so a box the walk does not enter hides nothing it wants.
            if (!visitor.Enters(JitterMath.ToV(node.ExpandedBox.Min), JitterMath.ToV(node.ExpandedBox.Max))) continue;
            if (node.IsLeaf)
            {
                visitor.Visit(((ColliderProxy)node.Proxy!).Collider);
                continue;
            }
            if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            _stack[top++] = node.Left;
            _stack[top++] = node.Right;
        }
    }
}
