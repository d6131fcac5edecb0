using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rotfall.Engine;

/// <summary>Delayed calls of a component's methods by name, on the scaled game clock. A call runs when due whether or
/// not its component is switched off then; destroying the component or cancelling the call is what stops it.</summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Component Target = null!;
        public string Name = "";
        public Action<Component> Call = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    // One call per component type and method name, taking the component as its argument: made once for a type, so
    // no schedule allocates, however many instances a pool makes (a delegate bound to each instance would be
    // garbage on every instance's first schedule).
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _free = new();
    private int _pendingCount;

    internal Scheduler(World world) { _world = world; }

    public int PendingCount => _pendingCount;

    internal void Add(Component target, string methodName, float delay, float repeat)
    {
        var type = target.GetType();
        if (!Calls.TryGetValue((type, methodName), out var call)) call = Calls.GetOrAdd((type, methodName), MakeCall(type, methodName));
        if (call is null)
        {
            Log.Error($"{target}: no method '{methodName}' without parameters to call later.");
            return;
        }
        if (target.IsDestroyed) return;
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Target = target;
        e.Name = methodName;
        e.Call = call;
        e.Due = _world.Clock.Now + Math.Max(0f, float.IsFinite(delay) ? delay : 0f);
        e.Repeat = repeat;
        e.Cancelled = false;
        _entries.Add(e);
        _pendingCount++;
    }

    private static Action<Component>? MakeCall([DynamicallyAccessedMembers(ComponentMethods)] Type t, string name)
    {
        var m = Resolve(t, name);
        if (m is null) return null;
        // An invoker rather than a delegate made for the type: it needs no code generated at run time, so the
        // natively compiled game calls the same methods; it passes no argument array and boxes nothing.
        var invoker = MethodInvoker.Create(m);
        return c => invoker.Invoke(c);
    }

    private const DynamicallyAccessedMemberTypes ComponentMethods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    // Every type on the way up is a component, and the component class asks for the methods of each kind of it to
    // be kept, so a private method of a base class is there to be found as well.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked is a Component, whose methods are kept for each subclass.")]
    private static MethodInfo? Resolve([DynamicallyAccessedMembers(ComponentMethods)] Type t, string name)
    {
        for (var type = t; type is not null; type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    internal void CancelAll(Component target)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target) Cancel(e);
    }

    /// <summary>A destroyed component's calls are let go.</summary>
    internal void Forget(Component target) => CancelAll(target);

    internal void Cancel(Component target, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && e.Name == name) Cancel(e);
    }

    private void Cancel(Entry e)
    {
        e.Cancelled = true;
        _pendingCount--;
    }

    internal bool IsPending(Component target, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && e.Name == name) return true;
        return false;
    }

    internal bool IsAnyPending(Component target)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target) return true;
        return false;
    }

    internal void RunDue()
    {
        double now = _world.Clock.Now;
        // Calls scheduled by a call that runs now wait for a later frame, even with no delay.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Repeat > 0f)
            {
                // A long frame runs a repeating call once, not once per missed period.
                e.Due += e.Repeat;
                if (e.Due <= now) e.Due = now + e.Repeat;
            }
            else
            {
                Cancel(e);
            }

            var target = e.Target;
            if (target.IsDestroyed) { if (!e.Cancelled) Cancel(e); continue; }
            // A switched-off component still gets its call: a button that hides itself is owed the rest of its
            // click. Only destroying the component or cancelling the call stops it.
            try { e.Call(target); }
            catch (Exception ex) { Log.Error($"{target}.{e.Name}: {ex}"); }
        }
        // Drop finished entries, keeping the order of the rest.
        int w = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) { e.Call = null!; e.Target = null!; _free.Push(e); }
            else
            {
                _entries[w++] = e;
            }
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }
}
