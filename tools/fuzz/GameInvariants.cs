/*
 * Compares the game's static managers, the main camera and the objects in the world against rules
 * that must hold between frames. The tests are independent, so one call can report several breaks
 * through the callback, and nothing is changed or thrown here. FuzzRun calls it after each step.
 */
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Fuzz;

/// <summary>What must hold after every frame, whatever the player did: checked by random play and by generated input sequences.</summary>
public static class GameInvariants
{
    /// <summary>Calls <paramref name="broken"/> once for each thing that does not hold in <paramref name="world"/> now.</summary>
    public static void Check(World world, Action<string> broken)
    {
        if (DataManager.coins < 0) broken($"coins {DataManager.coins}");
        if (DataManager.grenadeCount < 0) broken($"grenades {DataManager.grenadeCount}");
        if (DataManager.health > DataManager.maxHealth) broken($"health {DataManager.health} over {DataManager.maxHealth}");
        var gun = GunManager.myGun;
        // Having no gun is allowed outside play; the running-game test below reports it when it
        // matters.
        if (gun is not null && !gun.IsDestroyed)
        {
            if (gun.BulletInMagzine < 0 || gun.BulletInMagzine > gun.Magzine) broken($"magazine {gun.BulletInMagzine}/{gun.Magzine}");
            if (gun.TotalBulletCount < 0 || gun.TotalBulletCount > gun.MaxBulletCount) broken($"stock {gun.TotalBulletCount}/{gun.MaxBulletCount}");
        }
        var state = GameManager.currentState;
        var menu = MenuManager.currentState;
        if (state == GameState.Playing && menu != MenuState.GamePlayingMenu) broken($"game running behind {menu}");
        if (state == GameState.Playing && gun is null) broken("playing without a gun");
        if (menu == MenuState.GamePlayingMenu && state is GameState.NotStart or GameState.Over) broken($"in-game panel in {state}");
        if (Camera.Main is { } cam)
        {
            var e = cam.Transform.EulerAngles;
            // Brings angles above 180 into the signed range before the limits are tested: a yaw of
            // 240 becomes -120 and passes, while 239 becomes -121 and is reported.
            float pitch = e.X > 180f ? e.X - 360f : e.X, yaw = e.Y > 180f ? e.Y - 360f : e.Y;
            // Tested first because comparisons with NaN are false, so the limit test alone would
            // let it through.
            if (!float.IsFinite(pitch) || !float.IsFinite(yaw)) broken("the view's angles are not numbers");
            else if (pitch < -0.5f || pitch > 85.5f || yaw < -120.5f || yaw > 120.5f) broken($"the view left its limits (pitch {pitch:F1}, yaw {yaw:F1})");
        }
        int guns = 0;
        // Destroyed guns that the search still returns are not counted, so swapping one gun for
        // another is no break.
        foreach (var o in world.FindAllWithTag("Gun")) if (!o.IsDestroyed) guns++;
        if (guns > 1) broken($"{guns} guns on the mount");
    }
}
