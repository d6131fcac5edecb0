namespace Rotfall.Game;

/// <summary>The throw button of the in-game panel.</summary>
public sealed class BtnGrenade : ButtonHandler
{
    public override void OnClick() => GrenadeSpawner.Spawn();

    protected override bool ClickSound => false;
}
