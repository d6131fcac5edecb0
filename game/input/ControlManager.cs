namespace Rotfall.Game;

/// <summary>Keyboard and mouse for play without a touch screen.</summary>
public sealed partial class ControlManager : Component
{
    protected override void OnUpdate()
    {
        WeaponControls();
        // Escape pauses a running game only: from the menus or the game-over screen a pause menu would
        // offer "resume" into a game that was never started (no gun, no health).
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(GamepadButton.Start)) PauseGame();
        ShopKeys();
        // Not again over the more-coins panel itself: the back button would then return to it.
        if (((Input.GetKeyDown(Key.Digit3) && GameManager.currentState != GameState.Pause) || Input.GetKeyDown(Key.Keypad3))
            && MenuManager.currentState != MenuState.MoreCoinsMenu)
        {
            GameManager.EnterGameState(GameState.Pause);
            MenuManager.EnterMenuState(MenuState.MoreCoinsMenu);
        }
    }

    /// <summary>Pauses a running game and shows the pause menu; from any other state it does nothing.</summary>
    public static void PauseGame()
    {
        if (GameManager.currentState != GameState.Playing) return;
        GameManager.EnterGameState(GameState.Pause);
        MenuManager.EnterMenuState(MenuState.PauseMenu);
    }

    // Fire, grenade and reload come before the pause key; the bullet and grenade purchases after it. Declared
    // private, so the compiler demands both bodies.
    private partial void WeaponControls();
    private partial void ShopKeys();
}
