namespace Rotfall.Engine;

/// <summary>
/// A state named once ("Base.Attack") and found in the controller's graph on first use, so a check made every
/// frame compares the current state with it by reference instead of comparing names. It finds the state again if
/// the controller's graph is replaced; a name the graph lacks is compared by name, exactly as the named check does.
/// </summary>
public sealed class StateRef
{
    private readonly string _fullName;
    private AnimationGraph? _graph;
    private AnimationState? _state;
    private bool _resolved;

    public StateRef(string fullName) { _fullName = fullName; }

    public string FullName => _fullName;

    /// <summary>Same answer as <see cref="AnimationController.IsInState(string, int)"/> with the full name.</summary>
    public bool IsCurrent(AnimationController c, int layer = 0)
    {
        var graph = c.Graph;
        if (!_resolved || !ReferenceEquals(graph, _graph))
        {
            _graph = graph;
            _state = Find(graph, _fullName);
            _resolved = true;
        }
        if (_state is null) return c.IsInState(_fullName, layer);
        return ReferenceEquals(c.CurrentState(layer), _state);
    }

    private static AnimationState? Find(AnimationGraph? graph, string fullName)
    {
        if (graph is null) return null;
        AnimationState? found = null;
        foreach (var l in graph.Layers)
        {
            foreach (var s in l.States)
            {
                if (s.FullName == fullName)
                {
                    // Two states of one full name: only the name can tell which the check means.
                    if (found is not null) return null;
                    found = s;
                }
            }
        }

        return found;
    }
}
