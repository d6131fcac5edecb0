namespace Rotfall.Game;

/// <summary>Which panel of the game scene is shown.</summary>
public enum MenuState
{
    MainMenu = 0,
    SettingsMenu = 1,
    GameModeMenu = 2,
    PauseMenu = 3,
    GameOverMenu = 4,
    GamePlayingMenu = 5,
    StoreMenu = 6,
    MoreCoinsMenu = 7,
    FreeCoinsMenu = 8,
    WeaponMenu = 9,
    ReplaysMenu = 10,
    RecordsMenu = 11,
}
