/*
 * Plays whole games through GameRun to check which weapon a game hands out, when upgrades and
 * equipping take effect, and how input reaches the gun. Tests call the menu handlers directly,
 * then run frames so the game can spawn or remove the gun before the static GunManager.myGun and
 * myGunData are read. Keys seeded into the store stand for earlier purchases and choices. Each
 * test builds its own GameRun and disposes it on leaving.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Ui;

namespace Rotfall.Game.Tests.Weapons;

public class LoadoutTests
{
    [Fact]
    public void A_fresh_install_plays_its_first_game_from_the_main_menu_with_the_Browning_and_loses_it_at_the_menu()
    {
        // Nothing is seeded here, so the Browning has to come from the game's defaults rather than
        // from a stored equip key.
        using var run = new GameRun();
        run.Frames(2);
        Assert.Null(GunManager.myGun);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        Assert.True(run.LogLines.Contains("Using Gun: Browning"));
        var gun = GunManager.myGun!;
        Assert.Equal("Browning", GunManager.myGunData!.gunName);
        Assert.IsNotType<GunShotgun>(gun);
        Assert.Equal("Gun", gun.Tag);
        // The tuple compares floats exactly, so the expected interval is worked out by the same
        // kind of division: a rate of 3 gives 1/3 s.
        Assert.Equal((999, GunManager.myGunData.magzine, 1f / GunManager.myGunData.fireRate), (gun.totalBulletCount, gun.bulletInMagzine, gun.interval));
        Assert.Same(gun.SceneObject, SceneObject.FindWithTag("Gun"));

        // The gun turns with the view.
        var cam = run.Object("Main Camera");
        cam.Transform.Rotation = MathX.Euler(10f, 30f, 0f);
        run.Frames(1);
        // For unit quaternions the dot is the cosine of half the angle between them, so 0.9999
        // allows about 1.6 degrees. The sign counts too: a negated quaternion turns the same way
        // but would give -1 and fail.
        Assert.True(Quaternion.Dot(cam.Transform.Rotation, gun.Transform.Rotation) > 0.9999f);

        run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
        run.Handler<BtnMainMenu>("Pause Menu", "BtnMainMenu").OnClick();
        run.Frames(2);
        Assert.Null(GunManager.myGun);
        Assert.Null(GunManager.myGunData);
        Assert.True(run.LogLines.Contains("Despawn Gun:Browning"));
        // Looks for the object itself, since a cleared static reference alone would not prove that
        // the gun left the scene.
        Assert.Null(SceneObject.FindWithTag("Gun"));
    }

    [Fact]
    public void Upgrades_bought_during_a_game_wait_for_the_next_game_s_gun()
    {
        using var run = new GameRun(seedStore: s => s.SetInt("Coins", 100000));
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        var gun = GunManager.myGun!;
        var data = GunManager.myGunData!;
        // Copied out as values, so the later comparison does not follow changes made to the gun or
        // its data.
        var before = (gun.interval, gun.damage, gun.reloading, gun.magzine);
        Assert.Equal((1f / data.fireRate, data.damage, data.reloading, data.magzine), before);

        data.UpgradeFireRate(out _);
        data.UpgradeDamage(out _);
        data.UpgradeReloading(out _);
        data.UpgradeMagzine(out _);
        // The weapon's values and their keys change at once...
        var upgraded = (1f / data.fireRate, data.damage, data.reloading, data.magzine);
        // Faster fire and quicker reloading mean smaller numbers, while damage and magazine size
        // must grow.
        Assert.True(upgraded.Item1 < before.interval && upgraded.Item2 > before.damage
                    && upgraded.Item3 < before.reloading && upgraded.Item4 > before.magzine, $"{before} -> {upgraded}");
        // Damage is stored as the resulting value, the magazine as its level, which one purchase
        // takes from 0 to 1.
        Assert.Equal(data.damage, run.Store.GetFloat("BrowningDamage"));
        Assert.Equal(1, run.Store.GetInt("Browning_LvMagzine"));

        // ...while the gun in hand keeps what it started with, through play and a reload.
        run.Seconds(0.5f);
        // Emptied by hand so that the refill shows which capacity the gun uses: reading the
        // upgraded data would end above before.magzine.
        gun.bulletInMagzine = 0;
        gun.Reload();
        run.Seconds(before.reloading + 0.5f);
        Assert.Equal(before, (gun.interval, gun.damage, gun.reloading, gun.magzine));
        Assert.Equal(before.magzine, gun.bulletInMagzine);

        run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
        run.Handler<BtnMainMenu>("Pause Menu", "BtnMainMenu").OnClick();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        var next = GunManager.myGun!;
        Assert.NotSame(gun, next);
        // Compared with the values saved at purchase, because myGunData is cleared on the way
        // through the main menu.
        Assert.Equal(upgraded, (next.interval, next.damage, next.reloading, next.magzine));
    }

    [Fact]
    public void The_mount_copies_the_view_rotation_every_frame_in_every_state()
    {
        using var run = new GameRun();
        run.Frames(1);
        // A view and a mount side by side, neither the other's child: only the copy can turn the mount.
        var view = new SceneObject("Test View");
        var mount = new SceneObject("Test Mount");
        mount.Transform.Position = new Vector3(0.3f, -0.2f, 0.5f);
        new SceneObject("Test Loadout").AddComponent<GunManager>(g => { g.spawnGunPoint = mount; g.man = view; });
        run.Frames(1);
        float yaw = 0f;
        foreach (var state in new[] { GameState.Playing, GameState.Pause, GameState.NotStart, GameState.Over })
        {
            GameManager.EnterGameState(state);
            // Each state gets a new yaw (25, 50, 75, 100 degrees). A mount that missed one state
            // would lag by 25 degrees, a dot of about 0.976, and fail.
            yaw += 25f;
            view.Transform.Rotation = MathX.Euler(12f, yaw, 0f);
            run.Frames(1);
            Assert.True(Quaternion.Dot(view.Transform.Rotation, mount.Transform.Rotation) > 0.9999f, state.ToString());
        }
        // The copy must leave the position alone, or the mount would be pulled to the view's
        // place.
        Assert.Equal(new Vector3(0.3f, -0.2f, 0.5f), mount.Transform.Position);
    }

    [Fact]
    public void Equipping_the_M4_unequips_the_Browning_swaps_markers_and_the_next_game_carries_the_M4()
    {
        // Both weapons are owned but the Browning alone is equipped. The stored keys are spelled
        // "Equiped", unlike the "Equipped" marker objects.
        using var run = new GameRun(seedStore: s => { s.SetInt("BrowningBought", 1); s.SetInt("BrowningEquiped", 1); s.SetInt("M4Bought", 1); });
        run.Frames(2);
        run.Handler<BtnStart>("Main Menu", "BtnWeapons").OnClick();
        run.Frames(30);
        var list = run.Object("Weapon List").Transform;
        // Rows use the same part names, so the search starts from the weapon's row; a missing row
        // or part fails the test at once.
        SceneObject Find(string row, string part) => list.Find(row)!.FindDeep(part)!.SceneObject;
        Assert.False(Find("Browning", "BtnEquip").ActiveSelf);
        Assert.True(Find("Browning", "Equipped").ActiveSelf);
        Assert.True(Find("M4", "BtnEquip").ActiveSelf);
        Assert.False(Find("M4", "Equipped").ActiveSelf);

        Find("M4", "BtnEquip").GetComponent<BtnEquip>()!.OnClick();
        // Store and markers are checked without running a frame, so the click itself has to update
        // both weapons.
        Assert.Equal(0, run.Store.GetInt("BrowningEquiped"));
        Assert.Equal(1, run.Store.GetInt("M4Equiped"));
        Assert.True(Find("Browning", "BtnEquip").ActiveSelf);
        Assert.False(Find("Browning", "Equipped").ActiveSelf);
        Assert.False(Find("M4", "BtnEquip").ActiveSelf);
        Assert.True(Find("M4", "Equipped").ActiveSelf);
        run.Frames(1);
        // The details card shows the equipped weapon's statistics.
        var details = run.Object("Weapon Details").Transform;
        Assert.True(details.Find("M4")!.SceneObject.ActiveSelf);
        Assert.False(details.Find("Browning")!.SceneObject.ActiveSelf);

        run.Handler<BtnArcadeMode>("Weapon Menu", "BtnArcade").OnClick();
        run.Frames(2);
        Assert.True(run.LogLines.Contains("Using Gun: M4"));
        Assert.Equal("M4", GunManager.myGunData!.gunName);
    }

    [Fact]
    public void Holding_the_on_screen_fire_button_with_the_mouse_fires_until_it_is_released()
    {
        // The on-screen buttons are the drag aim's controls (with mouse look they give way to key hints).
        using var run = new GameRun(seedStore: s => s.SetInt(PlayerOptions.AimModeKey, (int)AimMode.Drag));
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(40);
        var gun = GunManager.myGun!;
        var shoot = run.Object("BtnShoot").GetComponent<Widget>()!;
        // The widget's rectangle is in design units while the mouse works in screen units, hence
        // the conversion.
        run.Input.MouseMove(UiScreen.DesignToScreen(shoot.DesignRect.Center));
        run.Frames(1);
        run.Input.MouseDown(MouseButton.Primary);
        run.Frames(60);
        Assert.True(gun.continusFire);
        Assert.True(run.LogLines.Contains("pressed"));
        // The first shot leaves on the press and others follow about 20 frames apart, near frames
        // 1, 21 and 41; a fourth may just fit. The count is kept for the check after release.
        int shots = DataManager.shootBullet;
        // Browning at level 0: 3 shots per second.
        Assert.InRange(shots, 3, 4);
        run.Input.MouseUp(MouseButton.Primary);
        // Another second is three firing intervals long, enough for a trigger that stayed held to
        // show up as extra shots.
        run.Frames(60);
        Assert.False(gun.continusFire);
        Assert.Equal(shots, DataManager.shootBullet);
    }

    [Fact]
    public void Key_R_reloads_and_the_right_mouse_button_throws_a_grenade()
    {
        using var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        var gun = GunManager.myGun!;
        // A partly used magazine leaves room to reload without the automatic reload that an
        // emptied one starts.
        gun.bulletInMagzine = 3;
        run.Input.TapKey(Key.R);
        run.Frames(1);
        Assert.True(gun.isReloading);
        int grenades = DataManager.grenadeCount;
        run.Input.MouseDown(MouseButton.Secondary);
        run.Frames(1);
        run.Input.MouseUp(MouseButton.Secondary);
        run.Frames(1);
        Assert.Equal(grenades - 1, DataManager.grenadeCount);
        Assert.Equal(1, DataManager.usedGrenade);
    }
}
