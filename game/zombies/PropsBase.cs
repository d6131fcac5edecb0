namespace Rotfall.Game;

/// <summary>A pick-up a zombie left: collected by shooting it, gone by itself after 10 seconds.</summary>
public class PropsBase : Component
{
    public const float LifeSeconds = 10f;

    public Transform? myTrans;

    protected override void OnStart() => myTrans = Transform;

    protected override void OnTakenFromPool() => Schedule(nameof(SelfDespawn), LifeSeconds);

    protected override void OnReturnedToPool() => CancelScheduled();

    /// <summary>The effect of collecting the prop.</summary>
    public virtual void Work() { }

    /// <summary>Shows what collecting gave, where the prop floated.</summary>
    protected void ShowGain(string textKey, int amount) =>
        Display.ShowGain(textKey, amount, (myTrans ?? Transform).Position + new System.Numerics.Vector3(0f, 0.45f, 0f));

    public void SelfDespawn()
    {
        var pool = Pools.Get("Pool");
        var t = myTrans ?? Transform;
        if (pool.IsSpawned(t)) pool.Despawn(t);
    }
}
