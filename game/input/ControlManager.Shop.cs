namespace Rotfall.Game;

public sealed partial class ControlManager
{
    // The number keys buy one coin's worth, in any game state (bullets need a gun in hand).
    partial void ShopKeys()
    {
        if (Input.GetKeyDown(Key.Digit1) || Input.GetKeyDown(Key.Keypad1)) DataManager.BuyBullet(1);
        if (Input.GetKeyDown(Key.Digit2) || Input.GetKeyDown(Key.Keypad2)) DataManager.BuyGrenade(1);
    }
}
