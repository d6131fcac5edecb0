namespace Rotfall.Game;

/// <summary>Clears every manager's static state, so a test or a fresh load of the game scene starts as a new launch would.</summary>
public static partial class GameStatics
{
    public static void ClearAll()
    {
        GameManager.ClearStatics();
        DataManager.ClearStatics();
        MenuManager.ClearStatics();
        ZombieManager.ClearStatics();
        VeraroZazo.Settings.ClearStatics();
        OnlyOneOfThisObject.ClearStatics();
        AdManager.ClearStatics();
        PlayerOptions.ClearStatics();
        MenuFocus.ClearStatics();
        GameProgress.ClearStatics();
        ClearZombies();
        ClearWeapons();
        ClearInput();
        ClearHud();
    }

    // Each subsystem that keeps static state clears it beside its own code.
    static partial void ClearZombies();
    static partial void ClearWeapons();
    static partial void ClearInput();
    static partial void ClearHud();
}
