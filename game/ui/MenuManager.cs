using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>The menu state machine: one panel shown at a time; all state static.</summary>
public sealed class MenuManager : Component
{
    public PanelControl? mainMenu, gameModeMenu, settingsMenu, pauseMenu, playingMenu, gameOverMenu, weaponMenu, storeMenu, moreCoinsMenu, freeCoinsMenu, replaysMenu, recordsMenu;

    public static PanelControl? _mainMenu, _gameModeMenu, _settingsMenu, _pauseMenu, _playingMenu, _gameOverMenu, _weaponMenu, _storeMenu, _moreCoinsMenu, _freeCoinsMenu, _replaysMenu, _recordsMenu;
    public static MenuState currentState = MenuState.MainMenu;
    public static MenuState lastState = MenuState.MainMenu;

    /// <summary>
    /// The screen the player left to open settings or more coins; the back button returns there when the one-step
    /// <see cref="lastState"/> only names another of those two screens (or the same one), which would loop.
    /// </summary>
    public static MenuState detourHome = MenuState.MainMenu;

    public static void ClearStatics()
    {
        _mainMenu = _gameModeMenu = _settingsMenu = _pauseMenu = _playingMenu = _gameOverMenu = _weaponMenu = _storeMenu = _moreCoinsMenu = _freeCoinsMenu = _replaysMenu = _recordsMenu = null;
        currentState = lastState = detourHome = MenuState.MainMenu;
        BtnBack.ClearStatics();
    }

    /// <summary>Settings and more coins: screens opened on top of another, which the back button leaves.</summary>
    public static bool IsDetour(MenuState state) => state is MenuState.SettingsMenu or MenuState.MoreCoinsMenu;

    protected override void OnCreated()
    {
        _mainMenu = mainMenu;
        _gameModeMenu = gameModeMenu;
        _settingsMenu = settingsMenu;
        _pauseMenu = pauseMenu;
        _playingMenu = playingMenu;
        _gameOverMenu = gameOverMenu;
        _weaponMenu = weaponMenu;
        _storeMenu = storeMenu;
        _moreCoinsMenu = moreCoinsMenu;
        _freeCoinsMenu = freeCoinsMenu;
        _replaysMenu = replaysMenu;
        _recordsMenu = recordsMenu;
        if (Scenes.ActiveName == "Game") EnterMenuState(MenuState.MainMenu);
    }

    /// <summary>Hides what is shown and shows the panel of the state; any state may follow any other.</summary>
    public static void EnterMenuState(MenuState state)
    {
        HideAllPanel();
        if (IsDetour(state) && !IsDetour(currentState)) detourHome = currentState;
        lastState = currentState;
        currentState = state;
        PanelOf(state)?.Show();
        Log.Info("Enter Menu State ---- " + state);
    }

    public static void HideAllPanel()
    {
        foreach (var p in new[] { _mainMenu, _gameModeMenu, _settingsMenu, _pauseMenu, _gameOverMenu, _playingMenu, _weaponMenu, _storeMenu, _moreCoinsMenu, _freeCoinsMenu, _replaysMenu, _recordsMenu })
        {
            if (p is not null && !p.IsDestroyed && p.Showed) p.Hide();
        }
    }

    public static PanelControl? PanelOf(MenuState state) => state switch
    {
        MenuState.MainMenu => _mainMenu,
        MenuState.SettingsMenu => _settingsMenu,
        MenuState.GameModeMenu => _gameModeMenu,
        MenuState.PauseMenu => _pauseMenu,
        MenuState.GameOverMenu => _gameOverMenu,
        MenuState.GamePlayingMenu => _playingMenu,
        MenuState.StoreMenu => _storeMenu,
        MenuState.MoreCoinsMenu => _moreCoinsMenu,
        MenuState.FreeCoinsMenu => _freeCoinsMenu,
        MenuState.WeaponMenu => _weaponMenu,
        MenuState.ReplaysMenu => _replaysMenu,
        MenuState.RecordsMenu => _recordsMenu,
        _ => null,
    };
}
