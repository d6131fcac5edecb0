namespace Rotfall.Game;

/// <summary>The blood splatter notice: fades from opaque to clear over 0.4 s each time it is shown.</summary>
public sealed class ScreenBloodSplatter : Component
{
    public SceneObject? bloodSprite;

    protected override void OnTakenFromPool()
    {
        if (bloodSprite is null) return;
        var fade = bloodSprite.AddComponent<AlphaFade>(f => { f.From = 1f; f.To = 0f; f.Duration = 0.4f; });
        fade.Play(1f, 0f, 0.4f);
    }

    protected override void OnReturnedToPool()
    {
        var fade = bloodSprite?.GetComponent<AlphaFade>();
        if (fade is not null) SceneObject.Destroy(fade);
    }
}
