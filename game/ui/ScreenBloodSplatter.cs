namespace Rotfall.Game;

/// <summary>
/// The blood splatter notice: fades from opaque to clear over 0.4 s each time it is shown. The fade is made once
/// and switched off while the notice waits in its pool (a switched-off fade leaves the sprite as a removed one would),
/// so a blow does not make a new component every time.
/// </summary>
public sealed class ScreenBloodSplatter : Component
{
    public SceneObject? bloodSprite;

    protected override void OnTakenFromPool()
    {
        if (bloodSprite is null) return;
        var fade = bloodSprite.GetComponent<AlphaFade>() ?? bloodSprite.AddComponent<AlphaFade>(f => { f.From = 1f; f.To = 0f; f.Duration = 0.4f; });
        fade.Enabled = true;
        fade.Play(1f, 0f, 0.4f);
    }

    protected override void OnReturnedToPool()
    {
        var fade = bloodSprite?.GetComponent<AlphaFade>();
        if (fade is not null) fade.Enabled = false;
    }
}
