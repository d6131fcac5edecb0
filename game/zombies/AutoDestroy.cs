namespace Rotfall.Game;

/// <summary>Destroys an object made outside the pool a set time after it became enabled.</summary>
public sealed class AutoDestroy : Component
{
    public float destroyAfterSeconds = 2f;

    protected override void OnEnabled()
    {
        if (IsScheduled(nameof(SelfDestroy))) CancelScheduled(nameof(SelfDestroy));
        Schedule(nameof(SelfDestroy), destroyAfterSeconds);
    }

    public void SelfDestroy()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }
}
