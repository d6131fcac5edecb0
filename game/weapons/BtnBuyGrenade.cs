namespace Rotfall.Game;

/// <summary>One coin's worth of grenades.</summary>
public sealed class BtnBuyGrenade : ButtonHandler
{
    public override void OnClick() => DataManager.BuyGrenade(1);
}
