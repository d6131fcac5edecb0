namespace Rotfall.Game.Tests.Weapons;

/// <summary>The ammunition's arithmetic on its own: no world, no gun, just the numbers.</summary>
public class AmmoStateTests
{
    private static AmmoState Ammo(int capacity, int loaded, int stock, bool reloading = false) =>
        new() { Capacity = capacity, Loaded = loaded, Stock = stock, Reloading = reloading };

    [Theory]
    // capacity, loaded, stock | after one shot: loaded, stock, emptied
    [InlineData(30, 30, 999, 29, 998, false)]
    [InlineData(30, 1, 999, 0, 998, true)]
    [InlineData(30, 1, 1, 0, 0, true)]
    // Numbers out of range (a test or a bad file set them) come back into range instead of going negative.
    [InlineData(30, 0, 0, 0, 0, true)]
    [InlineData(30, 45, 999, 30, 998, false)]
    public void A_shot_takes_one_bullet_from_magazine_and_stock_and_says_when_the_magazine_ran_dry(
        int capacity, int loaded, int stock, int loadedAfter, int stockAfter, bool emptied)
    {
        var a = Ammo(capacity, loaded, stock);
        Assert.Equal(emptied, a.Spend());
        Assert.Equal((loadedAfter, stockAfter), (a.Loaded, a.Stock));
    }

    [Theory]
    // capacity, loaded, stock, reloading | can reload, count-up ends at, trigger only clicks
    [InlineData(30, 0, 999, false, true, 30, false)]
    [InlineData(30, 12, 999, false, true, 30, false)]
    // The stock counts the magazine: with 20 left in all, a reload ends at 20.
    [InlineData(30, 3, 20, false, true, 20, false)]
    [InlineData(30, 30, 999, false, false, 30, false)]
    [InlineData(30, 0, 999, true, false, 30, true)]
    [InlineData(30, 0, 0, false, false, 0, true)]
    public void A_reload_needs_room_stock_and_no_reload_running_and_fills_to_the_smaller_of_magazine_and_stock(
        int capacity, int loaded, int stock, bool reloading, bool canReload, int target, bool dry)
    {
        var a = Ammo(capacity, loaded, stock, reloading);
        Assert.Equal((canReload, target, dry), (a.CanReload, a.ReloadTarget, a.Dry));
    }

    [Theory]
    // stock, added | stock after, the gun was empty (so it reloads at once)
    [InlineData(0, 100, 100, true)]
    [InlineData(500, 100, 600, false)]
    // A top-up is cut at the limit, and being cut never makes a loaded gun look empty.
    [InlineData(950, 100, 999, false)]
    [InlineData(999, 100, 999, false)]
    [InlineData(0, 5000, 999, true)]
    public void Added_bullets_stop_at_the_stock_limit_and_an_empty_gun_is_reported(int stock, int added, int after, bool wasEmpty)
    {
        var a = Ammo(30, 0, stock);
        Assert.Equal(wasEmpty, a.Add(added));
        Assert.Equal(after, a.Stock);
    }

    [Theory]
    // stock, coins offered, wallet | coins charged
    [InlineData(500, 1, 10, 1)]
    [InlineData(0, 5, 3, 3)]
    // Less than a purchase's worth missing: its hundreds plus one coin for the rest, but never more than the wallet.
    [InlineData(950, 1, 10, 1)]
    [InlineData(899, 5, 10, 2)]
    [InlineData(899, 1, 1, 1)]
    [InlineData(899, 5, 1, 1)]
    [InlineData(900, 5, 10, 1)]
    [InlineData(999, 1, 10, 0)]
    public void Topping_up_costs_a_coin_a_hundred_rounding_the_last_bullets_up(int stock, int offered, int wallet, int charged)
    {
        Assert.Equal(charged, Ammo(30, 30, stock).CoinsToTopUp(offered, wallet, DataManager.BulletsPerCoin));
    }

    [Fact]
    public void A_refill_gives_a_fresh_gun_full_stock_a_full_magazine_and_no_reload()
    {
        var a = Ammo(30, 2, 7, reloading: true);
        a.MaxStock = 50;
        a.Refill(45);
        Assert.Equal((45, 45, AmmoState.FullStock, AmmoState.FullStock, false), (a.Capacity, a.Loaded, a.Stock, a.MaxStock, a.Reloading));
    }
}
