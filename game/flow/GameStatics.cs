namespace Rotfall.Game;

/// <summary>Clears every manager's static state, so a test or a fresh load of the game scene starts as a new launch would.</summary>
public static class GameStatics
{
    /// <summary>
    /// Each manager's own clear, which sits beside the state it clears; this is the one place that names them all,
    /// run in this order. A manager that keeps static state and is left out here would carry one game into the next.
    /// </summary>
    public static IReadOnlyList<Action> Resets { get; } = new Action[]
    {
        GameManager.ClearStatics,
        DataManager.ClearStatics,
        MenuManager.ClearStatics,
        ZombieManager.ClearStatics,
        VeraroZazo.Settings.ClearStatics,
        OnlyOneOfThisObject.ClearStatics,
        AdManager.ClearStatics,
        PlayerOptions.ClearStatics,
        MenuFocus.ClearStatics,
        GameProgress.ClearStatics,

        // The waves and the crowd.
        ArcadeWaveManager.ClearStatics,
        ArcadeSpawnManager.ClearStatics,
        EndlessWaveManager.ClearStatics,
        EndlessSpawnManager.ClearStatics,
        ZombieSpacing.ClearStatics,
        ZombieGroan.ClearStatics,

        // The loadout, the shop and the drops.
        GunManager.ClearStatics,
        EquipManager.ClearStatics,
        CrosshairControl.ClearStatics,
        GrenadeSpawner.ClearStatics,
        PropsManager.ClearStatics,
        WeaponDetails.ClearStatics,

        // The view and the player's body.
        TouchManager.ClearStatics,
        CameraControl.ClearStatics,
        DesktopInput.ClearStatics,
        Player.ClearStatics,
        PlayerAnim.ClearStatics,

        // The notices.
        Display.ClearStatics,
    };

    public static void ClearAll()
    {
        foreach (var reset in Resets) reset();
    }
}
