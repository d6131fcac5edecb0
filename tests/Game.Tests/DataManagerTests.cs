/*
 * Checks the wallet, grenade, health and counter operations of DataManager, whose results live in
 * static fields and partly in the stored settings. Each test builds its own GameRun, which opens a
 * new store, clears the game's statics and loads the scene. It then runs a frame, so the start-up
 * values are in place before a test sets its own. Assertions read the statics and the store
 * separately, because the two may differ on purpose.
 */
using Rotfall.Engine;
using Rotfall.Engine.Storage;
using Rotfall.Game;

namespace Rotfall.Game.Tests;

public class DataManagerTests
{
    [Fact]
    public void First_reset_on_a_new_device_stores_ten_coins_and_hands_three_grenades_without_storing_them()
    {
        using var run = new GameRun();
        run.Frames(1);
        Assert.Equal(10, DataManager.coins);
        // The fallback of -1 cannot be mistaken for a stored amount, so a key that was never
        // written fails here.
        Assert.Equal(10, run.Store.GetInt("Coins", -1));
        Assert.Equal(3, DataManager.grenadeCount);
        Assert.False(run.Store.HasKey("GrenadeCount"));
        Assert.Equal(100, DataManager.maxHealth);
        Assert.Equal(100f, DataManager.health);
        Assert.Equal(999, DataManager.maxGrenade);
    }

    [Fact]
    public void A_stored_grenade_count_below_three_gives_three_in_hand_but_stays_stored()
    {
        // The seed runs before the scene loads, so start-up already finds the 1. The stored value
        // must survive even though the player holds 3.
        using var run = new GameRun(seedStore: s => s.SetInt("GrenadeCount", 1));
        run.Frames(1);
        Assert.Equal(3, DataManager.grenadeCount);
        Assert.Equal(1, run.Store.GetInt("GrenadeCount"));
    }

    /// <summary>
    /// Each row holds a name, an action, a read and the expected value. Both steps are delegates
    /// because they must wait until the test has a running game, and the read must follow the
    /// action. The coin row sets 40 in the store and 7 in memory: adding 5 gives 45, which proves
    /// that the stored count is the base, not the one in memory.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> Clamps => new()
    {
        { "heal 5 at 98", () => { DataManager.health = 98; DataManager.AddHealth(5); }, () => DataManager.health, 100f },
        { "heal 5 at -3", () => { DataManager.health = -3; DataManager.AddHealth(5); }, () => DataManager.health, 2f },
        { "pay 50 with 30", () => { DataManager.coins = 30; DataManager.ReduceCoin(50); }, () => (DataManager.coins, Prefs.GetInt("Coins", -1)), (0, 0) },
        { "add coins on the stored count", () => { Prefs.SetInt("Coins", 40); DataManager.coins = 7; DataManager.AddCoin(5); }, () => (DataManager.coins, Prefs.GetInt("Coins")), (45, 45) },
        { "grenades 997 + 5", () => { DataManager.grenadeCount = 997; DataManager.AddGrenadeCount(5); }, () => (DataManager.grenadeCount, Prefs.GetInt("GrenadeCount")), (999, 999) },
        { "grenades 2 - 5", () => { DataManager.grenadeCount = 2; DataManager.ReduceGrenadeCount(5); }, () => DataManager.grenadeCount, 0 },
        { "counters add one whatever the argument", () => { DataManager.AddShootBullet(7); DataManager.AddHitBullet(0); DataManager.AddKilledZombie(3); DataManager.AddUsedGrenade(9); },
            () => (DataManager.shootBullet, DataManager.hitBullet, DataManager.killedZombie, DataManager.usedGrenade), (1, 1, 1, 1) },
        // A wallet above the paying cap (only earning reaches it) loses the price and no more; the cap still holds below it.
        { "pay 1 with 150,000,000", () => { DataManager.coins = 150_000_000; DataManager.ReduceCoin(1); }, () => (DataManager.coins, Prefs.GetInt("Coins")), (149_999_999, 149_999_999) },
        { "pay 25 with the most a wallet holds", () => { DataManager.coins = int.MaxValue; DataManager.ReduceCoin(25); }, () => DataManager.coins, int.MaxValue - 25 },
        { "a refund stops at the cap", () => { DataManager.coins = 99_999_990; DataManager.ReduceCoin(-50); }, () => DataManager.coins, DataManager.MaxCoins },
        { "a refund above the cap takes nothing", () => { DataManager.coins = 150_000_000; DataManager.ReduceCoin(-50); }, () => DataManager.coins, 150_000_000 },
        { "a huge reward does not wrap the wallet", () => { Prefs.SetInt("Coins", int.MaxValue - 5); DataManager.AddCoin(100); }, () => DataManager.coins, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Wallet_and_health_operations_clamp_as_designed(string name, Action act, Func<object> read, object expected)
    {
        using var run = new GameRun();
        run.Frames(1);
        act();
        // Both sides are boxed, so the types must match as well as the numbers: a health row needs
        // 100f, since an int 100 would not equal it.
        Assert.True(Equals(expected, read()), $"{name}: expected {expected}, got {read()}");
    }

    [Fact]
    public void Damage_equal_to_the_remaining_health_ends_the_game_and_returns_the_pools()
    {
        using var run = new GameRun();
        run.Frames(1);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        // The first zombie out of the pool, and a notice out of the UI pool.
        var pool = Pools.Get("Pool");
        var ui = Pools.Get("UI");
        Assert.True(run.Host.RunUntil(() => pool.SpawnedCount > 0, 1200));
        Display.ShowText("+5", 0);
        // The list is copied while the objects are still out. A lazy query would be read after
        // death, find both pools empty and check nothing.
        var wereOut = pool.Spawned.Concat(ui.Spawned).ToList();
        DataManager.ReduceHealth(60f);
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.True(pool.SpawnedCount > 0 && ui.SpawnedCount > 0);
        Assert.Equal(40f, DataManager.health);
        // The first blow left 100 - 60 = 40, so this one brings health to exactly 0, the boundary
        // that must already count as death.
        DataManager.ReduceHealth(40f);
        Assert.Equal(GameState.Over, GameManager.currentState);
        Assert.Equal(MenuState.GameOverMenu, MenuManager.currentState);
        Assert.Equal((0, 0), (pool.SpawnedCount, ui.SpawnedCount));
        Assert.All(wereOut, o => Assert.False(o.ActiveSelf, o.Name));
        // Blows after death enter the game-over state again and leave health below zero.
        DataManager.ReduceHealth(10f);
        Assert.Equal(-10f, DataManager.health);
        // The last state is Over because the extra blow entered Over from Over.
        Assert.Equal(GameState.Over, GameManager.lastState);
    }
}
