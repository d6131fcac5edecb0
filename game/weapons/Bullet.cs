namespace Rotfall.Game;

/// <summary>A visible projectile: flies straight ahead, leaves an effect where it touches something, deals no damage.</summary>
public sealed class Bullet : Component
{
    public float speed;
    public float lifeTime;
    public Template? bloodSplash;
    public Template? hitEffect;
    public Transform? _myTrans;

    protected override void OnStart()
    {
        _myTrans = Transform;
        // Once per object, at its first activation, not at each reuse from the pool.
        Schedule(nameof(SelfDestroy), lifeTime);
    }

    protected override void OnUpdate()
    {
        var t = _myTrans ?? Transform;
        t.Position += t.Forward * (speed * Time.Delta);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        CancelScheduled();
        var effect = other.Tag == "Zombie" ? bloodSplash : hitEffect;
        if (effect is not null) Pools.Get("Pool").Spawn(effect, Transform.Position, System.Numerics.Quaternion.Identity);
        SelfDestroy();
    }

    /// <summary>Back to the pool if it came from it; a bullet made outside the pool keeps flying.</summary>
    public void SelfDestroy()
    {
        var pool = Pools.Get("Pool");
        if (pool.IsSpawned(SceneObject)) pool.Despawn(SceneObject);
    }
}
