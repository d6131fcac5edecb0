namespace Rotfall.Engine;

/// <summary>A layer of an animation graph: its states, the entry state and the transitions from any state. Later layers override the bones they animate.</summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _anyState = new();
    private readonly AnimationGraph _graph;

    internal AnimationLayer(AnimationGraph graph, string name, int index)
    {
        _graph = graph;
        Name = name;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }
    public IReadOnlyList<AnimationState> States => _states;
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => _anyState;

    /// <summary>The state a controller starts in; the first state added unless set.</summary>
    public AnimationState? Entry { get; set; }

    public AnimationState AddState(string name, AnimationClip clip)
    {
        foreach (var s in _states)
            if (s.Name == name) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.");
        var state = new AnimationState(_graph, this, name, clip);
        _states.Add(state);
        Entry ??= state;
        return state;
    }

    public AnimationState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name || s.FullName == name) return s;
        return null;
    }

    /// <summary>A transition that may leave whichever state the layer is in (checked before the state's own, and also during a blend).</summary>
    public AnimationTransition FromAnyState(AnimationState to)
    {
        if (to.Layer != this) throw new ArgumentException("A transition stays within its layer.");
        var t = new AnimationTransition(_graph, null, to);
        _anyState.Add(t);
        return t;
    }
}
