namespace Rotfall.Engine;

/// <summary>The current world's named pools, for components.</summary>
public static class Pools
{
    public static ObjectPool Get(string name) => World.Current.Pools.Get(name);
}
