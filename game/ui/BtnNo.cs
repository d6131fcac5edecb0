using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Closes the dialog it sits on for good.</summary>
public sealed class BtnNo : ButtonHandler
{
    public SceneObject? panel;

    public override void OnClick() => panel?.Destroy();
}
