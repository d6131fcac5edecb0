using System.Diagnostics;

namespace Rotfall.Engine;

/// <summary>Holds every scene object and runs one frame in the engine's fixed order.</summary>
/// <remarks>Disposing the world shuts its systems down (the physics world's native memory, sound, GPU resources).</remarks>
public sealed class World : IDisposable
{
    private static World? _current;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _guiDrawers = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _pendingCreate = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly List<EngineSystem> _drawSystems = new();
    private int _buildDepth;
    private int _componentOrder;
    private bool _componentsRemoved;
    private string? _pendingScene;
    private bool _shutDown;

    public World()
    {
        Scheduler = new Scheduler(this);
        Tasks = new TaskRunner(this);
        Tweens = new Tweener(this);
        Pools = new PoolRegistry(this);
        _current = this;
    }

    /// <summary>The world components and statics work in; the latest one made, or the one made current.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world exists yet.");
    public static bool HasCurrent => _current is not null;

    public void MakeCurrent() => _current = this;

    public FrameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public TaskRunner Tasks { get; }
    public Tweener Tweens { get; }
    public PoolRegistry Pools { get; }

    /// <summary>Name of the scene loaded last.</summary>
    public string ActiveSceneName { get; private set; } = "";

    public bool InFrame { get; private set; }
    public IReadOnlyList<SceneObject> Objects => _objects;

    // ---- systems -------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.World = this;
        _systems.Add(system);
        _drawSystems.Add(system);
        _drawSystems.Sort((a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // ---- the frame -----------------------------------------------------------------------

    /// <summary>How long each stage of the frame took (last frame, running sums); benches and the development overlay read it.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Runs one frame (steps 1 to 9); a window host then calls <see cref="Draw"/>.</summary>
    public void Step(float unscaledDelta)
    {
        // Its systems have let go of what they held (the physics world is freed): a frame now would read freed memory.
        Debug.Assert(!_shutDown, "A world was stepped after it was shut down.");
        _current = this;
        InFrame = true;
        var timings = Timings;
        long t0 = Stopwatch.GetTimestamp(), t1;
        try
        {
            Clock.Advance(unscaledDelta);
            foreach (var s in _systems) RunSystem(s, SystemHook.Input);
            t1 = Stopwatch.GetTimestamp(); timings.Record(FrameStage.Input, t1 - t0); t0 = t1;
            RunStarts();
            t1 = Stopwatch.GetTimestamp(); timings.Record(FrameStage.Starts, t1 - t0); t0 = t1;
            float scaled = Clock.Delta;
            foreach (var s in _systems) GuardPhysics(s, scaled);
            t1 = Stopwatch.GetTimestamp(); timings.Record(FrameStage.Physics, t1 - t0); t0 = t1;
            RunUpdates(_updaters, static c => c.CallUpdate());
            t1 = Stopwatch.GetTimestamp(); timings.Record(FrameStage.Updates, t1 - t0); t0 = t1;
            Scheduler.RunDue();
            Tasks.RunDue();
            t1 = Stopwatch.GetTimestamp(); timings.Record(FrameStage.Delayed, t1 - t0); t0 = t1;
            Tweens.Advance(Clock.Delta, Clock.UnscaledDelta);
            t1 = Stopwatch.GetTimestamp(); timings.Record(FrameStage.Tweens, t1 - t0); t0 = t1;
            RunUpdates(_lateUpdaters, static c => c.CallLateUpdate());
            t1 = Stopwatch.GetTimestamp(); timings.Record(FrameStage.LateUpdates, t1 - t0); t0 = t1;
            foreach (var s in _systems) RunSystem(s, SystemHook.AfterLateUpdate);
            RunDestruction();
        }
        finally
        {
            InFrame = false;
        }
        if (_pendingScene is not null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(name);
        }
        timings.Record(FrameStage.EndOfFrame, Stopwatch.GetTimestamp() - t0);
    }

    /// <summary>Frame step 10: the systems draw the world, the interface and immediate-mode labels.</summary>
    public void Draw()
    {
        long t0 = Stopwatch.GetTimestamp();
        foreach (var s in _drawSystems) RunSystem(s, SystemHook.Draw);
        Timings.Record(FrameStage.Drawing, Stopwatch.GetTimestamp() - t0);
    }

    /// <summary>Calls every active component's immediate-mode drawing; the interface system runs it after the widgets.</summary>
    public void RunGuiPass()
    {
        int n = _guiDrawers.Count;
        for (int i = 0; i < n && i < _guiDrawers.Count; i++)
        {
            var c = _guiDrawers[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, static x => x.CallDrawGui());
        }
    }

    /// <summary>Whether the world has been shut down; it runs no more frames after that.</summary>
    public bool IsShutDown => _shutDown;

    /// <summary>Tells every system to release what it holds; only the first call does anything.</summary>
    public void Shutdown()
    {
        // The physics system frees native memory here: a second pass would free it twice.
        if (_shutDown) return;
        _shutDown = true;
        foreach (var s in _systems) RunSystem(s, SystemHook.Shutdown);
    }

    /// <summary>The same as <see cref="Shutdown"/>, for <c>using</c>.</summary>
    public void Dispose() => Shutdown();

    private void RunStarts()
    {
        // Components queued while starting (made in another's start) start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.IsActiveAndEnabled) continue;
            // Start comes after the creation call and the enable call of the same life, never before them.
            Debug.Assert(c.Created && c.EnabledCalled, $"{c} would start before it was created and enabled.");
            c.Started = true;
            Guard(c, static x => x.CallStart());
        }
        _startQueue.Clear();
    }

    private static void RunUpdates(List<Component> list, Action<Component> call)
    {
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            // A component that runs has been told it is enabled, and not told since that it is disabled or destroyed.
            Debug.Assert(c.EnabledCalled, $"{c} would update without its enable call.");
            Guard(c, call);
        }
    }

    internal static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    private enum SystemHook { Input, AfterLateUpdate, Draw, Shutdown, SceneUnloading }

    // A switch rather than a delegate per call, so the frame allocates nothing.
    private static void RunSystem(EngineSystem s, SystemHook hook)
    {
        try
        {
            switch (hook)
            {
                case SystemHook.Input: s.OnInput(); break;
                case SystemHook.AfterLateUpdate: s.OnAfterLateUpdate(); break;
                case SystemHook.Draw: s.OnDraw(); break;
                case SystemHook.Shutdown: s.OnShutdown(); break;
                case SystemHook.SceneUnloading: s.OnSceneUnloading(); break;
            }
        }
        catch (Exception e) { Log.Error($"{s.GetType().Name}: {e}"); }
    }

    private static void GuardPhysics(EngineSystem s, float dt)
    {
        try { s.OnPhysics(dt); }
        catch (Exception e) { Log.Error($"{s.GetType().Name}: {e}"); }
    }

    // ---- objects and components ------------------------------------------------------------

    internal void Register(SceneObject obj) => _objects.Add(obj);

    /// <summary>While building (a scene or a template), creation calls wait until the whole tree and its designer values exist.</summary>
    public BuildScope Building() => new(this);

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Creation calls run in the order the components were added; each one's enable follows its creation.
        for (int i = 0; i < _pendingCreate.Count; i++)
        {
            var c = _pendingCreate[i];
            if (c.IsDestroyed || c.Created) continue;
            if (c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
        }
        _pendingCreate.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        c.Order = _componentOrder++;
        if ((c.Hooks & ComponentHooks.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((c.Hooks & ComponentHooks.DrawGui) != 0) _guiDrawers.Add(c);
        if (_buildDepth > 0) { _pendingCreate.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
    }

    private void CreateAndEnable(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, static x => x.CallCreated());
        }
        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        // Enable and disable calls alternate, and a destroyed component gets neither again.
        Debug.Assert(!c.EnabledCalled && !c.IsDestroyed, $"{c} would be enabled twice, or after it was destroyed.");
        c.EnabledCalled = true;
        Guard(c, static x => x.CallEnabled());
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private static void Disable(Component c)
    {
        Debug.Assert(c.EnabledCalled && !c.IsDestroyed, $"{c} would be disabled without being enabled, or after it was destroyed.");
        c.EnabledCalled = false;
        Guard(c, static x => x.CallDisabled());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (_buildDepth > 0 && !c.Created) return;
        if (c.Enabled) CreateAndEnable(c);
        else if (c.EnabledCalled) Disable(c);
    }

    internal void PropagateActivation(SceneObject root, bool active)
    {
        if (root.IsDestroyed) return;
        Propagate(root, active);
    }

    private void Propagate(SceneObject obj, bool active)
    {
        // Children whose own flag is off stay inactive either way.
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (_buildDepth > 0 && !c.Created) continue;
                CreateAndEnable(c);
            }
            else if (c.EnabledCalled)
            {
                Disable(c);
            }
        }
        if (!active) Tasks.StopAllOn(obj);
        foreach (var s in _systems) s.OnActivationChanged(obj, active);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf) Propagate(child, active);
        }
    }

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        _componentDestroyQueue.Add(c);
    }

    private void RunDestruction()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_componentsRemoved) Compact();
    }

    /// <summary>Destroys at once; the engine uses it for scene loads, tests for set-up.</summary>
    public void DestroyImmediate(SceneObject obj) => DestroyNow(obj);

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var parent = obj.Transform.Parent;
        DestroyTree(obj);
        if (parent is not null && !parent.SceneObject.IsDestroyed) parent.DetachChildForDestroy(obj.Transform);
        obj.Transform.ClearParentForDestroy();
        if (_componentsRemoved) Compact();
    }

    private void DestroyTree(SceneObject obj)
    {
        // Children first, so a parent's destroy call still sees a whole object above them.
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.EnabledCalled) Disable(c);
            if (c.Created) Guard(c, static x => x.CallDestroyed());
            Debug.Assert(!c.EnabledCalled, $"{c} was enabled again while being destroyed.");
            c.IsDestroyed = true;
            Scheduler.Forget(c);
        }
        Tasks.StopAllOn(obj);
        foreach (var s in _systems) s.OnObjectDestroyed(obj);
        Pools.Forget(obj);
        obj.IsDestroyed = true;
        _objects.Remove(obj);
        _componentsRemoved = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) Disable(c);
        if (c.Created) Guard(c, static x => x.CallDestroyed());
        // Its destroy call ran: nothing may switch it back on (an enable call from its own OnDisabled or OnDestroyed).
        Debug.Assert(!c.EnabledCalled, $"{c} was enabled again while being destroyed.");
        c.IsDestroyed = true;
        Scheduler.Forget(c);
        Tasks.StopAll(c);
        c.SceneObject.RemoveComponentForDestroy(c);
        _componentsRemoved = true;
    }

    private void Compact()
    {
        _componentsRemoved = false;
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _guiDrawers.RemoveAll(static c => c.IsDestroyed);
    }

    // ---- finding ---------------------------------------------------------------------------

    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
    }

    public int CountActiveWithTag(string tag)
    {
        int n = 0;
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>First component of a type on any object, active or not (managers look each other up this way).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- scenes ------------------------------------------------------------------------------

    /// <summary>
    /// After a scene is built in place of another, collect the heap in full and give the memory it no longer needs
    /// back to the system. A window's platform turns it on; headless worlds (tests by the hundred) do without the pause.
    /// </summary>
    public bool CompactAfterSceneLoad { get; set; }

    /// <summary>Loads a registered scene: at the end of the frame when called inside one, at once otherwise.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Exists(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        if (InFrame) _pendingScene = name;
        else LoadSceneNow(name);
    }

    private void LoadSceneNow(string name)
    {
        foreach (var s in _systems) RunSystem(s, SystemHook.SceneUnloading);
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Transform.Parent is null && !o.SurvivesSceneLoad) roots.Add(o);
        foreach (var r in roots) DestroyNow(r);
        _startQueue.RemoveAll(static c => c.IsDestroyed);
        bool replacing = ActiveSceneName.Length > 0;
        ActiveSceneName = name;
        using (Building()) Scenes.Build(name, this);
        // Building a scene, and the one before it going, make most of the game's garbage at once, and the
        // collector keeps the memory it grew into for them; a pause of a few milliseconds goes unseen here, so a full
        // collection gives that memory back. Not for the first scene: it comes before the first frame, and there
        // is nothing yet to give back.
        if (CompactAfterSceneLoad && replacing) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}

/// <summary>Scope of a build: creation calls run when the outermost scope ends.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly World _world;
    internal BuildScope(World world) { _world = world; world.BeginBuild(); }
    public void Dispose() => _world.EndBuild();
}
