using System.Collections.Concurrent;
using System.Reflection;

namespace Rotfall.Engine;

/// <summary>Which per-frame methods a component type overrides, so the world only calls the ones that do work.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    DrawGui = 4,
}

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
