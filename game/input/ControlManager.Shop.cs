namespace Rotfall.Game;

public sealed partial class ControlManager
{
    // In the menus the d-pad moves between buttons; it buys only during play.
    private static bool PadBuys(GamepadButton b) => Input.GetPadButtonDown(b) && GameManager.currentState == GameState.Playing;

    // The number keys buy one coin's worth, in any game state (bullets need a gun in hand).
    private partial void ShopKeys()
    {
        if (Input.GetKeyDown(Key.Digit1) || Input.GetKeyDown(Key.Keypad1) || PadBuys(GamepadButton.DpadLeft)) DataManager.BuyBullet(1);
        if (Input.GetKeyDown(Key.Digit2) || Input.GetKeyDown(Key.Keypad2) || PadBuys(GamepadButton.DpadRight)) DataManager.BuyGrenade(1);
    }
}
