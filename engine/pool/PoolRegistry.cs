/*
 * Keeps one ObjectPool per name for a world, so callers using the same name share idle instances;
 * Forget goes through the object's OwnerPool, not the name map.
 */
namespace Rotfall.Engine;

/// <summary>The world's named pools.</summary>
public sealed class PoolRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, ObjectPool> _pools = new();

    internal PoolRegistry(World world) { _world = world; }

    /// <summary>The pool of that name, made on first use.</summary>
    public ObjectPool Get(string name)
    {
        if (!_pools.TryGetValue(name, out var p))
        {
            p = new ObjectPool(_world, name);
            _pools[name] = p;
        }
        return p;
    }

    public bool Exists(string name) => _pools.ContainsKey(name);

    internal void Forget(SceneObject obj)
    {
        obj.OwnerPool?.Forget(obj);
    }

    internal void ClearAll()
    {
        // Pools are emptied but stay registered, so a reference taken earlier is still the one Get
        // returns.
        foreach (var p in _pools.Values) p.Clear();
    }
}
