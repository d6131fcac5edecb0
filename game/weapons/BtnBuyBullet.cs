namespace Rotfall.Game;

/// <summary>One coin's worth of bullets for the gun in hand.</summary>
public sealed class BtnBuyBullet : ButtonHandler
{
    public override void OnClick() => DataManager.BuyBullet(1);
}
