using System.Diagnostics;
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on the rig below its object: bool parameters drive transitions between
/// states, each state's clip poses the named child transforms, and a state's root motion carries the object forward.
/// Advances in its own per-frame update on the scaled clock (so it runs headless); starts afresh, at the entry states
/// with every parameter false, whenever its object is activated.
/// </summary>
public sealed class AnimationController : Component
{
    private AnimationGraph? _graph;
    private bool[] _parameters = Array.Empty<bool>();
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private Transform?[] _bones = Array.Empty<Transform?>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _poseRotation = Array.Empty<Quaternion>();
    private Vector3[] _poseOffset = Array.Empty<Vector3>();
    private readonly Dictionary<AnimationClip, int[]> _trackBones = new();
    private bool _bound;

    /// <summary>Whether states with root motion move the object; off for figures placed by code.</summary>
    public bool applyRootMotion = true;

    /// <summary>The graph to play; set it before the object is built or call <see cref="Rebind"/> after changing it.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _bound = false;
            if (SceneObject is not null && IsActiveAndEnabled) { Bind(); Restart(); }
        }
    }

    /// <summary>Forward speed, in metres per second, that root motion gave the object in the last update.</summary>
    public float RootSpeed { get; private set; }

    public int LayerCount => _layers.Length;

    protected override void OnCreated() => Bind();

    protected override void OnEnabled()
    {
        if (!_bound) Bind();
        Restart();
    }

    protected override void OnUpdate() => Advance(Time.Delta);

    /// <summary>Finds the rig's bones again (after bones were added or the graph changed).</summary>
    public void Rebind()
    {
        _bound = false;
        Bind();
    }

    // ---- parameters -------------------------------------------------------------------------

    public void SetBool(string name, bool value)
    {
        int i = _graph?.ParameterIndex(name) ?? -1;
        if (i < 0) { Log.Warning($"{SceneObject?.Name}: animation parameter '{name}' does not exist."); return; }
        _parameters[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = _graph?.ParameterIndex(name) ?? -1;
        if (i < 0) { Log.Warning($"{SceneObject?.Name}: animation parameter '{name}' does not exist."); return false; }
        return _parameters[i];
    }

    public bool HasParameter(string name) => (_graph?.ParameterIndex(name) ?? -1) >= 0;

    // ---- queries ----------------------------------------------------------------------------

    /// <summary>Full name ("Base.Idle") of the layer's current state; during a blend, the state it is leaving.</summary>
    public string GetCurrentStateFullName(int layer = 0) => Layer(layer)?.Current?.FullName ?? "";

    public string GetCurrentStateFullName(string layer) => GetCurrentStateFullName(LayerIndex(layer));

    /// <summary>Full name of the state the layer is blending into, or null when it is not in a transition.</summary>
    public string? GetNextStateFullName(int layer = 0) => Layer(layer)?.Next?.FullName;

    public bool IsInState(string fullName, int layer = 0) => GetCurrentStateFullName(layer) == fullName;

    /// <summary>The state the layer is in, or null (no graph, no such layer).</summary>
    public AnimationState? CurrentState(int layer = 0) => Layer(layer)?.Current;

    /// <summary>As the named check, by reference: see <see cref="StateRef"/>.</summary>
    public bool IsInState(StateRef state, int layer = 0) => state.IsCurrent(this, layer);

    public bool IsInTransition(int layer = 0) => Layer(layer)?.Transition is not null;

    public bool IsInTransition(string layer) => IsInTransition(LayerIndex(layer));

    /// <summary>Normalised time of the current state: 0 at its start, 1 at the end of one play, counting on while it loops.</summary>
    public float GetNormalizedTime(int layer = 0) => Layer(layer)?.Time ?? 0f;

    public int LayerIndex(string name)
    {
        if (_graph is null) return -1;
        for (int i = 0; i < _graph.Layers.Count; i++)
            if (_graph.Layers[i].Name == name) return i;
        return -1;
    }

    // ---- control ----------------------------------------------------------------------------

    /// <summary>Entry states, time 0, every parameter false, pose applied.</summary>
    public void Restart()
    {
        Array.Clear(_parameters);
        for (int i = 0; i < _layers.Length; i++)
        {
            var p = _layers[i];
            p.Current = _graph!.Layers[i].Entry;
            p.Time = 0f;
            p.Transition = null;
            p.NextTime = 0f;
            p.BlendElapsed = 0f;
        }
        RootSpeed = 0f;
        ApplyPose();
    }

    /// <summary>Jumps a layer straight into a state (by name or full name), without blending.</summary>
    public void Play(string state, int layer = 0)
    {
        var p = Layer(layer);
        var s = _graph?.Layers[layer].FindState(state);
        if (p is null || s is null) { Log.Warning($"{SceneObject?.Name}: no animation state '{state}' in layer {layer}."); return; }
        p.Current = s;
        p.Time = 0f;
        p.Transition = null;
        ApplyPose();
    }

    /// <summary>Moves every layer on by <paramref name="dt"/> seconds: transitions, root motion, then the pose.</summary>
    public void Advance(float dt)
    {
        if (_graph is null || _layers.Length == 0) return;
        if (dt < 0f) dt = 0f;
        float rootSpeed = 0f;
        for (int li = 0; li < _layers.Length; li++)
        {
            var p = _layers[li];
            if (p.Current is null) continue;
            // Root motion of the step uses the poses the layer had during it.
            if (li == 0) rootSpeed = LayerRootSpeed(p);
            StepLayer(p, dt);
            Evaluate(_graph.Layers[li], p);
        }
        RootSpeed = rootSpeed;
        if (applyRootMotion && rootSpeed != 0f && dt > 0f)
        {
            var t = Transform;
            t.LocalPosition += Vector3.Transform(Vector3.UnitZ, t.LocalRotation) * (rootSpeed * dt);
        }
        ApplyPose();
    }

    private static float LayerRootSpeed(LayerPlayback p)
    {
        float a = StateRootSpeed(p.Current!, p.Time);
        if (p.Transition is null) return a;
        float b = StateRootSpeed(p.Transition.To, p.NextTime);
        return a + (b - a) * p.BlendWeight;
    }

    private static float StateRootSpeed(AnimationState s, float normalizedTime)
    {
        var c = s.Clip;
        // A clip that has played out (and does not loop) has stopped carrying its object.
        if (!c.Loop && normalizedTime >= 1f) return 0f;
        return c.RootSpeed * s.Speed;
    }

    private static void StepLayer(LayerPlayback p, float dt)
    {
        var cur = p.Current!;
        p.Time += dt * cur.Speed / cur.Clip.Length;
        if (p.Transition is null) return;
        var next = p.Transition.To;
        p.NextTime += dt * next.Speed / next.Clip.Length;
        p.BlendElapsed += dt;
        if (p.BlendElapsed >= p.Transition.Duration) Finish(p);
    }

    private static void Finish(LayerPlayback p)
    {
        // A blend ends only where one began: leaving the state it started from, entering the one it leads to.
        Debug.Assert(p.Transition is not null && p.Current is not null, "An animation blend ended that never began.");
        p.Current = p.Transition!.To;
        p.Time = p.NextTime;
        p.Transition = null;
        p.NextTime = 0f;
        p.BlendElapsed = 0f;
    }

    private void Evaluate(AnimationLayer layer, LayerPlayback p)
    {
        // Transitions from any state may cut into a blend (a death must not wait for a hit to finish blending).
        var any = layer.AnyStateTransitions;
        var target = p.Transition?.To ?? p.Current!;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == target && !t.CanTransitionToSelf) continue;
            float time = p.Transition is null ? p.Time : p.NextTime;
            if (t.Holds(_parameters, time)) { Begin(layer, p, t); Consume(t); return; }
        }
        if (p.Transition is not null) return;
        var own = p.Current!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.Holds(_parameters, p.Time)) { Begin(layer, p, t); Consume(t); return; }
        }
    }

    // A consuming transition lowers the bools it required, so a request that nothing else clears is taken once.
    private void Consume(AnimationTransition t)
    {
        if (!t.ConsumesConditions) return;
        var c = t.Conditions;
        for (int i = 0; i < c.Count; i++)
            if (c[i].Value) _parameters[c[i].Parameter] = false;
    }

    private static void Begin(AnimationLayer layer, LayerPlayback p, AnimationTransition t)
    {
        // A state's own transition leaves that state, and no transition crosses into another layer.
        Debug.Assert(t.To.Layer == layer && (t.From is null || t.From == p.Current), $"Transition to {t.To} taken from {p.Current} in layer {layer.Name}.");
        if (p.Transition is not null) Finish(p);
        p.Transition = t;
        p.NextTime = 0f;
        p.BlendElapsed = 0f;
        if (t.Duration <= 0f) Finish(p);
    }

    // ---- rig and pose -----------------------------------------------------------------------

    private LayerPlayback? Layer(int i) => i >= 0 && i < _layers.Length ? _layers[i] : null;

    private void Bind()
    {
        _bound = true;
        _trackBones.Clear();
        if (_graph is null)
        {
            _layers = Array.Empty<LayerPlayback>();
            _parameters = Array.Empty<bool>();
            return;
        }
        _parameters = new bool[_graph.Parameters.Count];
        _layers = new LayerPlayback[_graph.Layers.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerPlayback { Current = _graph.Layers[i].Entry };
        var names = new List<string>();
        foreach (var clip in _graph.Clips())
        {
            var map = new int[clip.Tracks.Count];
            for (int k = 0; k < clip.Tracks.Count; k++)
            {
                var bone = clip.Tracks[k].Bone;
                int idx = names.IndexOf(bone);
                if (idx < 0) { idx = names.Count; names.Add(bone); }
                map[k] = idx;
            }
            _trackBones[clip] = map;
        }
        _bones = new Transform?[names.Count];
        _restRotation = new Quaternion[names.Count];
        _restPosition = new Vector3[names.Count];
        _poseRotation = new Quaternion[names.Count];
        _poseOffset = new Vector3[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var b = Transform.FindDeep(names[i]);
            _bones[i] = b;
            if (b is null) continue;
            _restRotation[i] = b.LocalRotation;
            _restPosition[i] = b.LocalPosition;
        }
    }

    private void ApplyPose()
    {
        int n = _bones.Length;
        if (n == 0 || _graph is null) return;
        for (int i = 0; i < n; i++) { _poseRotation[i] = Quaternion.Identity; _poseOffset[i] = Vector3.Zero; }
        for (int li = 0; li < _layers.Length; li++)
        {
            var p = _layers[li];
            if (p.Current is null) continue;
            if (p.Transition is null)
            {
                Sample(p.Current, p.Time, 1f, overwrite: true, li);
            }
            else
            {
                // Blend: the source pose, then the destination's bones eased towards by the blend weight.
                Sample(p.Current, p.Time, 1f, overwrite: true, li);
                Sample(p.Transition.To, p.NextTime, p.BlendWeight, overwrite: false, li);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var b = _bones[i];
            if (b is null) continue;
            b.LocalRotation = _restRotation[i] * _poseRotation[i];
            b.LocalPosition = _restPosition[i] + _poseOffset[i];
        }
    }

    private void Sample(AnimationState state, float normalizedTime, float weight, bool overwrite, int layer)
    {
        var clip = state.Clip;
        if (!_trackBones.TryGetValue(clip, out var map)) return;
        float t = clip.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        var tracks = clip.Tracks;
        if (!overwrite && layer == 0)
        {
            // Bones the base layer's destination clip leaves alone ease back towards rest.
            for (int i = 0; i < _poseRotation.Length; i++)
            {
                if (Uses(map, i)) continue;
                _poseRotation[i] = Quaternion.Slerp(_poseRotation[i], Quaternion.Identity, weight);
                _poseOffset[i] = Vector3.Lerp(_poseOffset[i], Vector3.Zero, weight);
            }
        }
        for (int k = 0; k < tracks.Count; k++)
        {
            tracks[k].Sample(t, clip.Loop, out var rot, out var off);
            int bi = map[k];
            if (overwrite)
            {
                _poseRotation[bi] = rot;
                _poseOffset[bi] = off;
            }
            else
            {
                _poseRotation[bi] = Quaternion.Slerp(_poseRotation[bi], rot, weight);
                _poseOffset[bi] = Vector3.Lerp(_poseOffset[bi], off, weight);
            }
        }
    }

    private static bool Uses(int[] map, int bone)
    {
        for (int i = 0; i < map.Length; i++)
            if (map[i] == bone) return true;
        return false;
    }
}
