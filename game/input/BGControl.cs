namespace Rotfall.Game;

/// <summary>Shows a background picture whenever no game is being played.</summary>
public sealed class BGControl : Component
{
    public SceneObject? BGSprite;

    protected override void OnUpdate()
    {
        if (BGSprite is null) return;
        bool playing = GameManager.currentState == GameState.Playing;
        if (playing && BGSprite.ActiveSelf) BGSprite.SetActive(false);
        else if (!playing && !BGSprite.ActiveSelf) BGSprite.SetActive(true);
    }
}
