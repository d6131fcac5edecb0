namespace Rotfall.Engine;

/// <summary>Colliders in the order they joined their physics system.</summary>
internal static class ColliderOrder
{
    /// <summary>Sorts by joining order; a comparison held once, as a comparer would be wrapped anew on every sort.</summary>
    public static readonly Comparison<Collider> Compare = static (x, y) => x.Seq.CompareTo(y.Seq);
}
