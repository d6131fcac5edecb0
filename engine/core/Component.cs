using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Behaviour attached to a scene object; the world calls its lifecycle methods on the frame loop.</summary>
// The world finds which per-frame methods a kind of component has, and calls methods by name later, through
// reflection: the methods of every component class are kept for that when the game is compiled natively.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool StartQueued { get; set; }
    internal int Order { get; set; }
    internal ComponentHooks Hooks { get; private set; }

    /// <summary>Own enabled flag; the component runs only when enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is not null) World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Hooks = ComponentHookCache.Get(GetType());
    }

    // Lifecycle, in the order the world calls them. All are optional.
    /// <summary>Once, when the component first exists on an active object (after its designer values are set).</summary>
    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    /// <summary>Once, before the first frame the component runs in.</summary>
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    /// <summary>A collider began to touch one of this object's colliders, either of the two being a trigger.</summary>
    protected virtual void OnTriggerBegin(Collider other) { }
    /// <summary>The object was taken out of a pool (after it was activated).</summary>
    protected virtual void OnTakenFromPool() { }
    /// <summary>The object is being returned to its pool (before it is deactivated).</summary>
    protected virtual void OnReturnedToPool() { }
    /// <summary>Immediate-mode interface drawing, after the world and the widgets are drawn.</summary>
    protected virtual void OnDrawGui() { }


    // The world calls the hooks through these, so overrides are plain 'protected override' in every assembly.
    internal void CallCreated() => OnCreated();
    internal void CallEnabled() => OnEnabled();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallDisabled() => OnDisabled();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallTakenFromPool() => OnTakenFromPool();
    internal void CallReturnedToPool() => OnReturnedToPool();
    internal void CallDrawGui() => OnDrawGui();
    internal void CallTriggerBegin(Collider other) => OnTriggerBegin(other);

    // Delayed calls by name, on the scaled clock.
    /// <summary>Calls the method named <paramref name="methodName"/> (no parameters) after <paramref name="delay"/> seconds of game time.</summary>
    /// <param name="methodName">Name of a method of this component that takes no parameters (any access); an unknown one is logged and nothing is scheduled.</param>
    /// <param name="delay">Seconds of game time, not frames; negative or not a number counts as 0.</param>
    public void Schedule(string methodName, float delay) => World.Scheduler.Add(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds and then every <paramref name="repeat"/> seconds.</summary>
    /// <param name="methodName">Name of a method of this component that takes no parameters (any access); an unknown one is logged and nothing is scheduled.</param>
    /// <param name="delay">Seconds of game time before the first call; negative or not a number counts as 0.</param>
    /// <param name="repeat">Seconds of game time between calls; a long frame makes one call, not one per missed period. 0 or less calls once.</param>
    public void ScheduleRepeating(string methodName, float delay, float repeat) => World.Scheduler.Add(this, methodName, delay, repeat);

    public void CancelScheduled() => World.Scheduler.CancelAll(this);
    public void CancelScheduled(string methodName) => World.Scheduler.Cancel(this, methodName);
    public bool IsScheduled(string methodName) => World.Scheduler.IsPending(this, methodName);
    public bool IsAnyScheduled() => World.Scheduler.IsAnyPending(this);

    // Step-wise tasks.
    /// <summary>Runs a routine that yields waits (<see cref="Wait"/>, null for the next frame, or a nested routine).</summary>
    public TaskHandle StartTask(IEnumerator routine) => World.Tasks.Start(this, routine);
    public void StopTask(TaskHandle handle) => World.Tasks.Stop(handle);
    public void StopAllTasks() => World.Tasks.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => $"{SceneObject?.Name}:{GetType().Name}";
}
