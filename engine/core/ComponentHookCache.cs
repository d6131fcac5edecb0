using System.Collections.Concurrent;
using System.Reflection;

namespace Rotfall.Engine;

/// <summary>Which per-frame methods each component type overrides, worked out once per type.</summary>
internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Get(Type t) => Cache.GetOrAdd(t, Compute);

    private static ComponentHooks Compute(Type t)
    {
        var h = ComponentHooks.None;
        if (Overrides(t, "OnUpdate")) h |= ComponentHooks.Update;
        if (Overrides(t, "OnLateUpdate")) h |= ComponentHooks.LateUpdate;
        if (Overrides(t, "OnDrawGui")) h |= ComponentHooks.DrawGui;
        return h;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
