using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Game.Tests.Weapons;

public class GunTests
{
    [Fact]
    public void Held_trigger_fires_in_the_first_frame_then_every_eighth_frame_at_fire_rate_8()
    {
        using var w = new WeaponWorld();
        var gun = w.Gun();
        gun.interval = 1f / 8f;
        gun.magzine = 500;
        gun.bulletInMagzine = 500;
        // A frame with the trigger up, as after the gun's start: the loop rests at the new interval.
        w.Frames(1);
        var shotFrames = new List<int>();
        gun.continusFire = true;
        for (int f = 1; f <= 120; f++)
        {
            int before = DataManager.shootBullet;
            w.Frames(1);
            if (DataManager.shootBullet > before) shotFrames.Add(f);
        }
        Assert.Equal(1, shotFrames[0]);
        // The remainder is dropped: 0.125 s rounds up to 8 frames, so 15 shots in two seconds (7.5 per second).
        Assert.Equal(15, shotFrames.Count);
        Assert.All(shotFrames.Zip(shotFrames.Skip(1)), p => Assert.Equal(8, p.Second - p.First));
        Assert.Equal(15, w.LogLines.Count("Browning Fire"));

        // Trigger released then pressed again: the next shot leaves at once; paused, nothing leaves.
        gun.continusFire = false;
        w.Frames(3);
        GameManager.currentState = GameState.Pause;
        gun.continusFire = true;
        w.Frames(30);
        Assert.Equal(15, DataManager.shootBullet);
        GameManager.currentState = GameState.Playing;
        w.Frames(1);
        Assert.Equal(16, DataManager.shootBullet);
    }

    [Fact]
    public void A_full_magazine_cycle_empties_30_reloads_counting_up_to_30_and_clicks_meanwhile()
    {
        using var w = new WeaponWorld();
        var gun = w.Gun();
        Assert.Equal((999, 30, 30), (gun.totalBulletCount, gun.magzine, gun.bulletInMagzine));
        gun.interval = 0f;
        gun.continusFire = true;
        w.Frames(29);
        Assert.Equal((970, 1, false), (gun.totalBulletCount, gun.bulletInMagzine, gun.isReloading));
        w.Frames(1);
        // The count-up from 0 takes its first (steepest) step in the frame of the last shot.
        Assert.Equal((969, true), (gun.totalBulletCount, gun.isReloading));
        Assert.InRange(gun.bulletInMagzine, 0, 4);
        Assert.Equal(30, DataManager.shootBullet);
        Assert.Equal(1, w.LogLines.Count("Start Reloading..."));
        Assert.True(SoundCues.IsPlaying("Gun_Reload"));

        // Holding on during the reload only clicks.
        w.Frames(5);
        Assert.True(SoundCues.IsPlaying("Gun_Empty"));
        Assert.Equal(30, DataManager.shootBullet);
        gun.continusFire = false;

        var counts = new List<int> { gun.bulletInMagzine };
        while (gun.isReloading && counts.Count < 400) { w.Frames(1); counts.Add(gun.bulletInMagzine); }
        Assert.False(gun.isReloading);
        Assert.Equal(30, counts[^1]);
        Assert.Equal(counts.OrderBy(c => c), counts);
        // Two seconds at 60 frames per second (five of them went by above), easing out: most of the magazine
        // is in after the first half.
        Assert.InRange(counts.Count, 114, 118);
        Assert.True(counts[55] >= 27, $"count at half time {counts[55]}");
        Assert.Equal(969, gun.totalBulletCount);
        Assert.True(w.LogLines.Contains("Reloading Over..."));
    }

    [Theory]
    // stock, magazine now, reload ends with
    [InlineData(12, 0, 12)]
    [InlineData(5, 5, 5)]
    [InlineData(40, 3, 30)]
    public void Reload_fills_the_magazine_up_to_what_the_stock_holds(int stock, int inMagazine, int expected)
    {
        using var w = new WeaponWorld();
        var gun = w.Gun();
        gun.totalBulletCount = stock;
        gun.bulletInMagzine = inMagazine;
        gun.Reload();
        Assert.True(gun.isReloading);
        Assert.True(SoundCues.IsPlaying("Gun_Reload"));
        w.Frames(115);
        Assert.True(gun.isReloading);
        w.Frames(10);
        Assert.False(gun.isReloading);
        Assert.Equal(expected, gun.bulletInMagzine);
        Assert.Equal(stock, gun.totalBulletCount);
    }

    [Fact]
    public void The_last_bullet_leaves_an_empty_gun_that_only_clicks_until_bullets_are_added()
    {
        using var w = new WeaponWorld();
        var gun = w.Gun();
        gun.totalBulletCount = 1;
        gun.bulletInMagzine = 1;
        gun.Fire();
        Assert.Equal((0, 0, false), (gun.totalBulletCount, gun.bulletInMagzine, gun.isReloading));
        Assert.Equal(1, DataManager.shootBullet);
        w.Frames(20);
        gun.Fire();
        Assert.Equal(1, DataManager.shootBullet);
        Assert.True(SoundCues.IsPlaying("Gun_Empty"));
        Assert.Equal(0, w.LogLines.Count("Start Reloading..."));

        // Bullets added to the empty gun go into the magazine at once.
        gun.BulletAdd(100);
        Assert.Equal(100, gun.totalBulletCount);
        Assert.True(gun.isReloading);
        w.Frames(125);
        Assert.Equal(30, gun.bulletInMagzine);

        // Added to a gun with stock: clamped to the cap, no reload.
        gun.totalBulletCount = 990;
        gun.BulletAdd(20);
        Assert.Equal(999, gun.totalBulletCount);
        Assert.False(gun.isReloading);
    }

    [Theory]
    // wave, reload seconds, interval seconds
    [InlineData(5, 1.5f, 0.15f)]
    [InlineData(12, 0.8f, 0.08f)]
    [InlineData(30, 0.8f, 0.08f)]
    [InlineData(0, 2f, 0.2f)]
    public void PowerUp_scales_with_the_wave_and_adds_one_to_the_magazine(int wave, float reload, float interval)
    {
        using var w = new WeaponWorld();
        var gun = w.Gun();
        gun.PowerUp(wave);
        Assert.Equal(31, gun.magzine);
        Assert.Equal(reload, gun.reloading, 4);
        Assert.Equal(interval, gun.interval, 4);
    }

    [Fact]
    public void The_crosshair_turns_red_within_0_03_s_of_a_zombie_coming_under_it_and_green_after_it_leaves()
    {
        using var w = new WeaponWorld();
        w.Gun();
        w.Frames(3);
        Assert.False(CrosshairControl.isRed);
        var zombie = w.Zombie(new Vector3(0f, 0f, 8f));
        // The check runs every 0.03 s: at 60 frames per second that is every second frame.
        w.Frames(2);
        Assert.True(CrosshairControl.isRed);
        zombie.Transform.Position = new Vector3(3f, 0f, 8f);
        w.Frames(2);
        Assert.False(CrosshairControl.isRed);
    }

    [Fact]
    public void One_shot_hits_the_first_zombie_only_and_counts_one_hit_with_a_blood_effect()
    {
        using var w = new WeaponWorld();
        var gun = w.Gun();
        var near = w.Zombie(new Vector3(0f, 0f, 5f));
        var far = w.Zombie(new Vector3(0f, 0f, 9f));
        w.Frames(1);
        gun.Fire();
        Assert.Equal(100f - gun.damage, near.health);
        Assert.Equal(100f, far.health);
        Assert.Equal((1, 1), (DataManager.shootBullet, DataManager.hitBullet));
        Assert.Contains(Pools.Get("Pool").Spawned, o => o.SourceTemplate?.Path == Gun.BloodSplatterPath);
    }
}
