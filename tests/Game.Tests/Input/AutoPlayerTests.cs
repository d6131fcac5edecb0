using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;
using Rotfall.Game.Tests.Zombies;

namespace Rotfall.Game.Tests.Input;

/// <summary>
/// The newcomer auto-player in the real scene, kept alive as the long soak runs keep it, against zombies placed where
/// a wave used to hold it still for ever.
/// </summary>
public class AutoPlayerTests
{
    private static (ArcadeRun Run, AutoPlayer Player, Gun Gun) Start(int stock)
    {
        var a = new ArcadeRun();
        // Added before the game starts, as the soak runs add it: it must update after the controls' mapping.
        var player = new SceneObject("Auto Player").AddComponent<AutoPlayer>().AsNewcomer(3);
        a.StartArcade();
        a.Frames(1);
        // Only the zombies the test places are out.
        ArcadeSpawnManager.StopSpawn();
        var gun = GunManager.myGun!;
        gun.Ammo.Stock = stock;
        gun.Ammo.Loaded = Math.Min(stock, gun.Ammo.Capacity);
        DataManager.coins = 100;
        return (a, player, gun);
    }

    private static Zombie Walker(ArcadeRun a, Vector3 feet) =>
        a.Spawn("Prefabs/Zombies/Walker", feet, MathX.LookRotation(new Vector3(-feet.X, 0f, -feet.Z)));

    /// <summary>A zombie that stands where it is put and holds the wave open like any other.</summary>
    private static Zombie Parked(Vector3 feet)
    {
        var o = new SceneObject("Parked Zombie") { Tag = "Zombie" };
        o.Transform.Position = feet;
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        o.AddComponent<RigidBody>(b => b.IsKinematic = true);
        ZombieManager.AddZombieCount();
        return o.AddComponent<Zombie>(z => z.health = 100f);
    }

    /// <summary>Runs with the player's health held full until the condition holds; false if it never did.</summary>
    private static bool AliveUntil(ArcadeRun a, Func<bool> condition, float seconds)
    {
        for (int f = 0; f < seconds * 60; f++)
        {
            DataManager.health = 100f;
            a.Frames(1);
            if (condition()) return true;
        }
        return false;
    }

    [Fact]
    public void An_empty_gun_with_a_zombie_at_arms_length_is_topped_up_and_the_wave_ends()
    {
        var (a, _, gun) = Start(stock: 0);
        using var run = a;
        var zombie = Walker(a, new Vector3(0f, 0f, 1.45f));

        Assert.True(AliveUntil(a, () => zombie.state == ZombieState.Over, 30f), $"the zombie still stands; stock {gun.Ammo.Stock}, coins {DataManager.coins}");
        Assert.True(DataManager.coins < 100, "bullets were bought");
        // The last kill of the wave brings the next one eight seconds later.
        Assert.True(AliveUntil(a, () => ArcadeWaveManager.currentWave == 2, 12f), "the next wave started");
    }

    [Fact]
    public void A_zombie_the_view_cannot_turn_to_is_left_for_one_it_can_reach()
    {
        var (a, player, _) = Start(stock: 999);
        using var run = a;
        // Behind the player and nearest to him: past the 120 degrees the view turns to either side.
        var behind = Parked(new Vector3(0.3f, 0f, -0.95f));
        var ahead = Walker(a, new Vector3(0f, 0f, 6f));

        Assert.True(AliveUntil(a, () => ahead.state == ZombieState.Over, 40f), $"the zombie ahead still stands at {ahead.Transform.Position}");
        Assert.NotEqual(ZombieState.Over, behind.state);
        Assert.True(player.aimedShots > 0);
    }
}
