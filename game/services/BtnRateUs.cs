using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>The rate-the-game offer, not offered yet: it hides itself whenever it is shown.</summary>
public sealed class BtnRateUs : ButtonHandler
{
    protected override void OnEnabled()
    {
        base.OnEnabled();
        SceneObject.SetActive(false);
    }

    public override void OnClick() { }
}
