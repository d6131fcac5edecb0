/*
 * Reflects over a component class when its first instance attaches and turns the frame methods it
 * overrides into flags, which later instances get by lookup.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rotfall.Engine;

/// <summary>Which per-frame methods each component type overrides, worked out once per type.</summary>
internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both compute it; the results are equal, so whichever
    /// GetOrAdd keeps will do.
    /// </summary>
    public static ComponentHooks Get([DynamicallyAccessedMembers(Methods)] Type t) =>
        Cache.TryGetValue(t, out var hooks) ? hooks : Cache.GetOrAdd(t, Compute(t));

    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static ComponentHooks Compute([DynamicallyAccessedMembers(Methods)] Type t)
    {
        var h = ComponentHooks.None;
        if (Overrides(t, "OnUpdate")) h |= ComponentHooks.Update;
        if (Overrides(t, "OnLateUpdate")) h |= ComponentHooks.LateUpdate;
        if (Overrides(t, "OnDrawGui")) h |= ComponentHooks.DrawGui;
        return h;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // DeclaringType is the most derived class declaring the method, so an override inherited
        // from an intermediate base counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
