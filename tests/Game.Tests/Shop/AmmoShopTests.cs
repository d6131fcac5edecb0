/*
 * Checks buying bullets and grenades with coins, by number key, keypad and on-screen button.
 * `Playing` starts an arcade game so that `GunManager.myGun` exists; a test then sets the stock
 * and wallet directly, lets `Buy` make the purchase, and reads back counts, sounds, notices and
 * the store. The wallet and grenade count are static in `DataManager`, while the bullet stock
 * belongs to the gun. One test stays in the menu on purpose, where there is no gun to fill.
 */
using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game.Tests.Shop;

public class AmmoShopTests
{
    public enum Via { Key, Keypad, Button }

    /// <summary>
    /// Each way of buying ends with one frame, so key input is processed and the sounds and notices
    /// can be checked straight after the call.
    /// </summary>
    private static void Buy(GameRun run, Key key, Key keypad, string button, Via via)
    {
        switch (via)
        {
            case Via.Key: run.Input.TapKey(key); run.Frames(1); break;
            case Via.Keypad: run.Input.TapKey(keypad); run.Frames(1); break;
            // The handler, not the mouse: in a game a held primary button also pulls the trigger, which would spend a bullet.
            default: run.Object(button).GetComponent<ButtonHandler>()!.OnClick(); run.Frames(1); break;
        }
    }

    /// <summary>
    /// The caller owns the run and must dispose it. The first two frames let the menu come up
    /// before its arcade handler is called.
    /// </summary>
    private static GameRun Playing()
    {
        var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        // Long enough for the in-game panel to have flown in, so its buttons can be clicked.
        run.Frames(40);
        return run;
    }

    /// <summary>
    /// Both signs must be there: an active notice with this exact text, and a click hint under the
    /// coins button's hint object. The text is compared in English, so the run has to be in that
    /// language.
    /// </summary>
    private static bool NotEnoughCoinsShown(GameRun run) =>
        run.Object("Notices").Transform.Children.Any(c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<Label>()?.Text == "Not enough coins!")
        && run.World.FindAllWithTag("ClickToAdd").Any(h => h.Transform.Parent?.SceneObject.Name == "Add Coins Hint");

    /// <summary>
    /// At 899 a hundred bullets are missing, and the price is one coin for the hundred plus one for
    /// the rest, so 5 coins become 3. With a single coin the charge is capped at the wallet and the
    /// gun is still filled to 999. A full gun is neither a sale nor a refusal, so it expects no
    /// till and no notice.
    /// </summary>
    [Theory]
    // stock, coins, how, stock after, coins after, till rings
    [InlineData(500, 10, Via.Key, 600, 9, true)]
    [InlineData(950, 10, Via.Keypad, 999, 9, true)]
    [InlineData(899, 5, Via.Button, 999, 3, true)]
    [InlineData(899, 1, Via.Key, 999, 0, true)]
    [InlineData(999, 10, Via.Keypad, 999, 10, false)]
    [InlineData(500, 0, Via.Button, 500, 0, false)]
    public void Bullets_cost_a_coin_a_hundred_and_a_nearly_full_gun_is_topped_up(int stock, int coins, Via via, int stockAfter, int coinsAfter, bool till)
    {
        using var run = Playing();
        var gun = GunManager.myGun!;
        gun.totalBulletCount = stock;
        DataManager.coins = coins;
        Buy(run, Key.Digit1, Key.Keypad1, "BtnBuyBullet", via);
        Assert.Equal((stockAfter, coinsAfter), (gun.totalBulletCount, DataManager.coins));
        Assert.Equal(till, SoundCues.IsPlaying("Buy_Bullet"));
        // An empty wallet stands for a refusal here, which holds because the only row with no
        // coins has a gun with room left.
        Assert.Equal(coins == 0, SoundCues.IsPlaying("NotEnoughCoins"));
        Assert.Equal(coins == 0, NotEnoughCoinsShown(run));
        // Money spent is stored at once; a refusal or a full gun writes nothing new.
        if (till) Assert.Equal(coinsAfter, run.Store.GetInt("Coins"));
    }

    [Fact]
    public void Bullets_bought_for_an_empty_gun_reload_it_at_once()
    {
        using var run = Playing();
        var gun = GunManager.myGun!;
        // Both counts are cleared: the stock includes the bullets in the magazine, so a gun with
        // zero stock has nothing loaded either.
        gun.totalBulletCount = 0;
        gun.bulletInMagzine = 0;
        DataManager.coins = 3;
        run.Input.TapKey(Key.Digit1);
        run.Frames(1);
        Assert.Equal((100, 2, true), (gun.totalBulletCount, DataManager.coins, gun.isReloading));
        // The extra 0.2 seconds carry the run safely past the end of the reload. The 100 bullets
        // bought must cover a whole magazine for the next check to hold.
        run.Seconds(gun.reloading + 0.2f);
        Assert.Equal(gun.magzine, gun.bulletInMagzine);
    }

    [Fact]
    public void Outside_a_game_a_bullet_purchase_spends_nothing_but_grenades_can_be_bought()
    {
        using var run = new GameRun(seedStore: s => s.SetInt("Coins", 20));
        run.Frames(2);
        Assert.Null(GunManager.myGun);
        run.Input.TapKey(Key.Digit1);
        run.Frames(1);
        Assert.Equal(20, DataManager.coins);
        Assert.False(SoundCues.IsPlaying("Buy_Bullet"));
        run.Input.TapKey(Key.Digit2);
        run.Frames(1);
        // One coin buys three grenades, so 20 coins become 19 and a starting count of 3 becomes 6.
        // The refused bullet purchase before it must not have taken a coin.
        Assert.Equal((19, 6), (DataManager.coins, DataManager.grenadeCount));
        Assert.Equal((19, 6), (run.Store.GetInt("Coins"), run.Store.GetInt("GrenadeCount")));
    }

    /// <summary>
    /// A coin is taken only when all three grenades fit: 996 goes to 999, while 997 stays put and
    /// keeps its coin. That 997 row still expects the till and a stored count, so `till` does not
    /// by itself mean that something was sold.
    /// </summary>
    [Theory]
    // grenades, coins, how, grenades after, coins after, till rings
    [InlineData(10, 5, Via.Key, 13, 4, true)]
    [InlineData(997, 5, Via.Keypad, 997, 5, true)]
    [InlineData(996, 5, Via.Button, 999, 4, true)]
    [InlineData(999, 5, Via.Key, 999, 5, false)]
    [InlineData(10, 0, Via.Keypad, 10, 0, false)]
    public void Grenades_cost_a_coin_three_up_to_999_and_a_remainder_under_three_is_not_sold(int grenades, int coins, Via via, int after, int coinsAfter, bool till)
    {
        using var run = Playing();
        DataManager.grenadeCount = grenades;
        DataManager.coins = coins;
        Buy(run, Key.Digit2, Key.Keypad2, "BtnBuyGrenade", via);
        Assert.Equal((after, coinsAfter), (DataManager.grenadeCount, DataManager.coins));
        Assert.Equal(till, SoundCues.IsPlaying("Buy_Bullet"));
        Assert.Equal(coins == 0, NotEnoughCoinsShown(run));
        if (till) Assert.Equal(after, run.Store.GetInt("GrenadeCount"));
    }

    [Fact]
    public void The_add_more_hints_ring_the_buttons_that_add_them()
    {
        using var run = Playing();
        (string hint, string button)[] pairs = { ("Add Bullet Hint", "BtnBuyBullet"), ("Add Grenade Hint", "BtnBuyGrenade"), ("Add Coins Hint", "BtnBuyCoins") };
        foreach (var (hint, button) in pairs)
        {
            // World positions are compared, so hint and button may hang under different parents.
            // The small tolerance absorbs floating-point error from their transforms.
            var at = run.Object(hint).Transform.Position;
            var centre = run.Object(button).Transform.Position;
            Assert.True(System.Numerics.Vector3.Distance(at, centre) < 1e-4f, $"{hint} at {at}, {button} at {centre}");
        }
    }
}
