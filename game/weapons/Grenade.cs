namespace Rotfall.Game;

/// <summary>A thrown grenade: explodes after its fuse and hits every zombie within its radius for a flat 100.</summary>
public sealed class Grenade : Component
{
    public const float BlastDamage = 100f;

    public Template? fireExplosion;
    public float radius = 10f;
    public float power = 10000f;
    public float waitingTime;
    public Transform? myTrans;

    private readonly List<Collider> _inBlast = new();

    protected override void OnStart() => myTrans = Transform;

    protected override void OnTakenFromPool()
    {
        SoundCues.Play("Grenade_Throw");
        Schedule(nameof(Bomb), waitingTime);
    }

    // A grenade returned early (the game's reset) never explodes.
    protected override void OnReturnedToPool() => CancelScheduled();

    public void Bomb()
    {
        SoundCues.Play("Grenade_Explosion");
        var at = Transform.Position;
        // Pooled like every other effect, so a blast builds nothing; the game's reset returns the ones still showing.
        if (fireExplosion is not null) Pools.Get("Pool").Spawn(fireExplosion, at, System.Numerics.Quaternion.Identity);
        Physics.OverlapSphere(at, radius, _inBlast);
        for (int i = 0; i < _inBlast.Count; i++)
        {
            var obj = _inBlast[i].SceneObject;
            var body = obj.GetComponent<RigidBody>();
            var zombie = obj.GetComponent<Zombie>();
            if (body is null || zombie is null) continue;
            zombie.ReduceHealth(BlastDamage);
            body.UseGravity = false;
        }
        _inBlast.Clear();
        var pool = Pools.Get("Pool");
        if (pool.IsSpawned(SceneObject)) pool.Despawn(SceneObject);
    }
}
