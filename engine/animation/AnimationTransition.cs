namespace Rotfall.Engine;

/// <summary>A way from one state (or from any state) to another: bool conditions, an optional exit time and a blend duration.</summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> _conditions = new();
    private readonly AnimationGraph _graph;

    internal AnimationTransition(AnimationGraph graph, AnimationState? from, AnimationState to)
    {
        _graph = graph;
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state of the layer.</summary>
    public AnimationState? From { get; }
    public AnimationState To { get; }
    public IReadOnlyList<AnimationCondition> Conditions => _conditions;

    /// <summary>Normalised time of the source state before which the transition is not taken; null when it may go at any time.</summary>
    public float? ExitTime { get; set; }
    /// <summary>Seconds over which the two poses blend.</summary>
    public float Duration { get; set; }
    /// <summary>For transitions from any state: whether it may restart its own target state.</summary>
    public bool CanTransitionToSelf { get; set; }
    /// <summary>When taken, the bool parameters it required to be true are set false (a one-shot request).</summary>
    public bool ConsumesConditions { get; set; }

    /// <summary>Requires the bool parameter <paramref name="parameter"/> to be <paramref name="value"/>.</summary>
    public AnimationTransition When(string parameter, bool value = true)
    {
        _conditions.Add(new AnimationCondition(_graph.ParameterIndex(parameter, required: true), value));
        return this;
    }

    public AnimationTransition After(float exitTime)
    {
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Makes the transition lower the bools it requires when it is taken.</summary>
    public AnimationTransition Consuming()
    {
        ConsumesConditions = true;
        return this;
    }

    public AnimationTransition Blend(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    internal bool Holds(bool[] parameters, float normalizedTime)
    {
        if (ExitTime is float e && normalizedTime < e) return false;
        for (int i = 0; i < _conditions.Count; i++)
        {
            var c = _conditions[i];
            if (parameters[c.Parameter] != c.Value) return false;
        }
        return true;
    }
}
