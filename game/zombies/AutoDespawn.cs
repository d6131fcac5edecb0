namespace Rotfall.Game;

/// <summary>Returns a pooled effect to its pool a set time after it was taken out.</summary>
public sealed class AutoDespawn : Component
{
    public float time;
    public string poolName = "Pool";

    protected override void OnTakenFromPool() => Schedule(nameof(SelfDespawn), time);

    protected override void OnReturnedToPool() => CancelScheduled();

    public void SelfDespawn()
    {
        var pool = Pools.Get(poolName);
        if (pool.IsSpawned(Transform)) pool.Despawn(Transform);
    }
}
