namespace Rotfall.Engine;

/// <summary>
/// Trigger contacts after each step: every trigger against the colliders whose boxes reach it in the query tree,
/// decided by exact overlap; each contact that began this step is told to both objects' components.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PhysicsSystem _owner;
    private readonly PhysicsMembership _members;
    private readonly ColliderTree _tree;
    private readonly List<Collider> _near = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();
    private readonly List<(Collider, Collider)> _began = new();

    public TriggerContacts(PhysicsSystem owner, PhysicsMembership members, ColliderTree tree)
    {
        _owner = owner;
        _members = members;
        _tree = tree;
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public void Find()
    {
        _touchingNext.Clear();
        _began.Clear();
        var triggers = _members.Triggers;
        if (triggers.Count > 0) _tree.Sync();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trig = triggers[i];
            ref readonly var ts = ref trig.Shape;
            var near = new BoxVisitor(ts.Min, ts.Max, _near);
            _tree.Walk(ref near);
            // In the order the colliders joined, as a scan of the whole list met them, so contacts begin in the same order.
            _near.Sort(ColliderOrder.Compare);
            for (int j = 0; j < _near.Count; j++)
            {
                var other = _near[j];
                if (ReferenceEquals(other.SceneObject, trig.SceneObject)) continue;
                // Two triggers form one pair; the one with the lower id tests it.
                if (other.IsTrigger && other.Id < trig.Id) continue;
                ref readonly var os = ref other.Shape;
                if (!Geometry.AabbOverlap(ts, os) || !Geometry.Overlap(ts, os)) continue;
                long key = PairKey(trig, other);
                _touchingNext.Add(key);
                if (!_touching.Contains(key)) _began.Add((trig, other));
            }
            _near.Clear();
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);

        for (int i = 0; i < _began.Count; i++)
        {
            var (a, b) = _began[i];
            // An earlier contact's handler may have switched either side off.
            if (a.System != _owner || b.System != _owner) continue;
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
}
