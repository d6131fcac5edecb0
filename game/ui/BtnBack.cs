namespace Rotfall.Game;

/// <summary>
/// Back to the game state and menu that were current before the last change. Settings and more coins can open each
/// other (key 3), and the one-step memory then names the screen being left: back steps once to the screen before and
/// from there goes to where the player opened the first of them, so it never stays put nor bounces between the two.
/// </summary>
public sealed class BtnBack : ButtonHandler
{
    // The screen the last step back arrived on; from there the next back goes to the screen that opened the detour.
    private static MenuState? _steppedBackTo;

    public static void ClearStatics() => _steppedBackTo = null;

    public override void OnClick()
    {
        var here = MenuManager.currentState;
        // The replays and records open from the main menu and always return there: their one-step memory may name
        // a detour opened over them (more coins), and stepping back into it would bounce between the two.
        if (here is MenuState.ReplaysMenu or MenuState.RecordsMenu)
        {
            _steppedBackTo = null;
            GameManager.EnterGameState(GameState.NotStart);
            MenuManager.EnterMenuState(MenuState.MainMenu);
            return;
        }
        var menu = MenuManager.lastState;
        if (menu == here || (MenuManager.IsDetour(menu) && _steppedBackTo == here))
        {
            menu = MenuManager.detourHome;
            _steppedBackTo = null;
        }
        else
        {
            _steppedBackTo = MenuManager.IsDetour(menu) ? menu : null;
        }

        var game = GameManager.lastState;
        // The state before may not go with that screen (the shop reached from the game-over screen keeps the old
        // state in memory): a screen is never shown over a game state it does not belong to.
        if (!Fits(game, menu)) game = GameStateOf(menu);
        GameManager.EnterGameState(game);
        MenuManager.EnterMenuState(menu);
    }

    /// <summary>Whether a screen can be up in a game state: the pairs the buttons and keys make.</summary>
    public static bool Fits(GameState game, MenuState menu) => menu switch
    {
        MenuState.PauseMenu => game == GameState.Pause,
        MenuState.GameOverMenu => game == GameState.Over,
        // Paused under the in-game panel while the between-wave advert shows.
        MenuState.GamePlayingMenu => game is GameState.Playing or GameState.Pause,
        MenuState.SettingsMenu or MenuState.MoreCoinsMenu => game is GameState.NotStart or GameState.Pause,
        _ => game == GameState.NotStart,
    };

    /// <summary>The game state a screen is opened in when the one remembered does not go with it.</summary>
    public static GameState GameStateOf(MenuState menu) => menu switch
    {
        MenuState.PauseMenu or MenuState.SettingsMenu or MenuState.MoreCoinsMenu => GameState.Pause,
        MenuState.GameOverMenu => GameState.Over,
        MenuState.GamePlayingMenu => GameState.Playing,
        _ => GameState.NotStart,
    };
}
