namespace Rotfall.Engine;

/// <summary>A state of a layer: plays one clip, reported by its full name ("Base.Idle"), with its outgoing transitions.</summary>
public sealed class AnimationState
{
    private readonly List<AnimationTransition> _transitions = new();
    private readonly AnimationGraph _graph;

    internal AnimationState(AnimationGraph graph, AnimationLayer layer, string name, AnimationClip clip)
    {
        _graph = graph;
        Layer = layer;
        Name = name;
        FullName = layer.Name + "." + name;
        Clip = clip;
    }

    public AnimationLayer Layer { get; }
    public string Name { get; }
    public string FullName { get; }
    public AnimationClip Clip { get; }
    /// <summary>Playback speed multiplier of the clip (and of its root motion).</summary>
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    /// <summary>Adds a transition to <paramref name="to"/>; tried in the order added.</summary>
    public AnimationTransition To(AnimationState to)
    {
        if (to.Layer != Layer) throw new ArgumentException("A transition stays within its layer.");
        var t = new AnimationTransition(_graph, this, to);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => FullName;
}
