namespace Rotfall.Engine;

/// <summary>
/// The shared description of an animation controller: bool parameters, layers, states and transitions. Built once per
/// kind of figure and given to every <see cref="AnimationController"/> of that kind.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<string> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimationLayer> _layers = new();

    public IReadOnlyList<string> Parameters => _parameters;
    public IReadOnlyList<AnimationLayer> Layers => _layers;

    /// <summary>Declares a bool parameter (false at start); declaring it twice is harmless.</summary>
    public AnimationGraph AddBool(string name)
    {
        if (_parameterIndex.ContainsKey(name)) return this;
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(name);
        return this;
    }

    public AnimationLayer AddLayer(string name)
    {
        foreach (var l in _layers)
            if (l.Name == name) throw new ArgumentException($"The graph already has a layer '{name}'.");
        var layer = new AnimationLayer(this, name, _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    public AnimationLayer? FindLayer(string name)
    {
        foreach (var l in _layers)
            if (l.Name == name) return l;
        return null;
    }

    /// <summary>Index of a parameter, or -1; with <paramref name="required"/> a missing one is an error.</summary>
    public int ParameterIndex(string name, bool required = false)
    {
        if (_parameterIndex.TryGetValue(name, out int i)) return i;
        if (required) throw new ArgumentException($"The graph has no parameter '{name}'; declare it with AddBool first.");
        return -1;
    }

    /// <summary>Every clip the graph's states play, each once.</summary>
    internal List<AnimationClip> Clips()
    {
        var list = new List<AnimationClip>();
        foreach (var l in _layers)
        {
            foreach (var s in l.States)
                if (!list.Contains(s.Clip)) list.Add(s.Clip);
        }

        return list;
    }
}
