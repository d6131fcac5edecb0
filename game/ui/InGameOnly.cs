namespace Rotfall.Game;

/// <summary>
/// Shows what sits on its object only while the in-game panel is the screen up. The add-more hints point at buttons of
/// that panel and draw above every panel, so over any other screen (the game-over statistics) they would cover it.
/// </summary>
public sealed class InGameOnly : Component
{
    private AlphaFade? _hide;

    protected override void OnCreated()
    {
        _hide = SceneObject.AddComponent<AlphaFade>(f => { f.From = 0f; f.To = 0f; f.PlayOnEnable = false; });
        _hide.Enabled = false;
    }

    // Late, after every button and key of the frame, so a screen change never draws one frame with the hint on it.
    protected override void OnLateUpdate()
    {
        if (_hide is not null) _hide.Enabled = MenuManager.currentState != MenuState.GamePlayingMenu;
    }
}
