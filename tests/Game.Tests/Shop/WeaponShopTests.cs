/*
 * Checks the weapon shop's rules: what upgrades and weapons cost, which buttons show, and what
 * reaches the store. `Shop` seeds the wallet and stored levels and opens the panel, `Part` finds
 * an object by card, weapon and path, and `Click` presses it with the mouse. Some tests call a
 * handler's `OnClick` directly, to reach a button that is hidden or to test the rule without the
 * pointer. Results are read from the static wallet, the run's store and the objects still alive.
 */
using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game.Tests.Shop;

public class WeaponShopTests
{
    private static GameRun Shop(int coins, params (string key, int value)[] stored)
    {
        var run = new GameRun(seedStore: s =>
        {
            s.SetInt("Coins", coins);
            foreach (var (k, v) in stored) s.SetInt(k, v);
        });
        run.Frames(2);
        run.Handler<BtnStart>("Main Menu", "BtnWeapons").OnClick();
        run.Frames(30);
        return run;
    }

    /// <summary>
    /// Walks the path one name at a time and throws with the missing name, so a changed layout
    /// fails with a clear message. It therefore cannot be used to show that something is absent. An
    /// unknown weapon fails earlier, without that message.
    /// </summary>
    private static SceneObject Part(GameRun run, string card, string weapon, string path)
    {
        var t = run.Object(card).Transform.Find(weapon)!;
        foreach (var name in path.Split('/')) t = t.Find(name) ?? throw new InvalidOperationException($"No '{name}' in {weapon}.");
        return t.SceneObject;
    }

    /// <summary>A player's click on the middle of the object's widget (shop buttons share names, so they are found by path).</summary>
    private static void Click(GameRun run, SceneObject button)
    {
        var centre = UiScreen.DesignToScreen(button.GetComponent<Widget>()!.DesignRect.Center);
        run.Input.MouseMove(centre);
        run.Frames(1);
        run.Input.MouseDown(MouseButton.Primary);
        run.Frames(1);
        run.Input.MouseUp(MouseButton.Primary);
        run.Frames(1);
    }

    private static SceneObject UpgradeButton(GameRun run, string weapon, string line) => Part(run, "Weapon Details", weapon, line + "/BtnUpgrade");
    private static SceneObject MaxLabel(GameRun run, string weapon, string line) => Part(run, "Weapon Details", weapon, line + "/Max Level");

    /// <summary>
    /// Levels run from 0 to 5, so a stored 4 is one step below the top. One click makes it 5 and
    /// takes 25 of the 100 coins.
    /// </summary>
    [Theory]
    // line of the details card, its stored level key (Browning has 6 levels, upgrades cost 25)
    [InlineData("Fire Rate", "Browning_LvFireRate")]
    [InlineData("Damage", "Browning_LvDamage")]
    [InlineData("Reload Time", "Browning_LvReloading")]
    [InlineData("Magazine", "Browning_LvMagzine")]
    public void The_last_upgrade_of_a_statistic_shows_its_max_marker_and_removes_the_button(string line, string key)
    {
        using var run = Shop(100, (key, 4));
        var button = UpgradeButton(run, "Browning", line);
        Assert.True(button.ActiveSelf);
        Assert.False(MaxLabel(run, "Browning", line).ActiveSelf);
        var value = Part(run, "Weapon Details", "Browning", line + "/Value").GetComponent<Label>()!;
        // Kept so that the last step is seen to change the displayed value as well, whatever the
        // statistic's numbers are.
        string before = value.Text;

        // Taken before the click, because the button is destroyed by it. The handler is still read
        // afterwards to see that it noted the top level.
        var handler = button.GetComponent<BtnUpgrade>()!;
        Click(run, button);
        Assert.True(handler.reachMaxLevel);
        Assert.Equal((5, 75), (run.Store.GetInt(key), DataManager.coins));
        Assert.True(MaxLabel(run, "Browning", line).ActiveSelf);
        Assert.True(button.IsDestroyed);
        Assert.NotEqual(before, value.Text);
    }

    [Fact]
    public void A_refused_upgrade_leaves_the_button_hides_the_marker_and_offers_more_coins()
    {
        // Exactly the cost is not enough: an upgrade needs more.
        using var run = Shop(25, ("Browning_LvDamage", 4));
        var button = UpgradeButton(run, "Browning", "Damage");
        button.GetComponent<BtnUpgradeDamage>()!.OnClick();
        run.Frames(1);
        Assert.False(button.IsDestroyed);
        Assert.True(button.ActiveSelf);
        Assert.False(MaxLabel(run, "Browning", "Damage").ActiveSelf);
        Assert.Equal((4, 25), (run.Store.GetInt("Browning_LvDamage"), DataManager.coins));
        Assert.Contains(run.World.Objects, o => o.Name == "Not Enough Coins" && !o.IsDestroyed);
    }

    [Fact]
    public void A_statistic_already_at_the_top_starts_with_its_marker_and_no_button()
    {
        using var run = Shop(100, ("Browning_LvFireRate", 5));
        Assert.True(MaxLabel(run, "Browning", "Fire Rate").ActiveSelf);
        // Looked up with `Find`, not `UpgradeButton`, which would throw for the missing button
        // instead of giving null.
        Assert.Null(run.Object("Weapon Details").Transform.Find("Browning")!.Find("Fire Rate")!.Find("BtnUpgrade"));
        // Each statistic has its own level: fire rate at the top leaves the damage button in
        // place.
        Assert.True(UpgradeButton(run, "Browning", "Damage").ActiveSelf);
    }

    [Fact]
    public void Only_the_equipped_weapons_upgrades_show_and_an_unbought_weapons_upgrade_does_nothing()
    {
        // This gives one weapon of each kind: the Browning equipped, the M4 owned but not
        // equipped, and the KG9 not bought.
        using var run = Shop(500, ("M4Bought", 1));
        string[] lines = { "Fire Rate", "Damage", "Reload Time", "Magazine" };
        Assert.All(lines, l => Assert.True(UpgradeButton(run, "Browning", l).ActiveSelf));
        Assert.All(lines, l => Assert.False(UpgradeButton(run, "M4", l).ActiveSelf));
        Assert.All(lines, l => Assert.False(UpgradeButton(run, "KG9", l).ActiveSelf));

        // The handler is called directly because the button is hidden. With 500 coins in the
        // wallet, lack of money cannot be the reason that nothing happens.
        UpgradeButton(run, "KG9", "Damage").GetComponent<BtnUpgradeDamage>()!.OnClick();
        Assert.Equal((500, 0), (DataManager.coins, run.Store.GetInt("KG9_LvDamage")));

        // Equipping the M4 brings its four buttons and puts the Browning's away.
        Part(run, "Weapon List", "M4", "BtnEquip").GetComponent<BtnEquip>()!.OnClick();
        run.Frames(2);
        Assert.All(lines, l => Assert.True(UpgradeButton(run, "M4", l).ActiveSelf));
        Assert.All(lines, l => Assert.False(UpgradeButton(run, "Browning", l).ActiveSelf));
        Click(run, UpgradeButton(run, "M4", "Magazine"));
        // An M4 upgrade costs 100, so 500 coins become 400 and the level goes from 0 to 1.
        Assert.Equal((400, 1), (DataManager.coins, run.Store.GetInt("M4_LvMagzine")));
    }

    /// <summary>
    /// The exact price is enough for a weapon, while an upgrade needs more than its cost. One coin
    /// less, 599, must leave everything as it was.
    /// </summary>
    [Theory]
    // coins for the KG9 (price 600), bought
    [InlineData(600, true)]
    [InlineData(599, false)]
    public void Buying_a_weapon_at_exactly_its_price_swaps_the_buy_button_for_the_equip_button(int coins, bool bought)
    {
        using var run = Shop(coins);
        // Both buttons are fetched before the purchase: afterwards the buy button is gone and
        // `Part` would throw.
        var buy = Part(run, "Weapon List", "KG9", "BtnBuyWeapon");
        var equip = Part(run, "Weapon List", "KG9", "BtnEquip");
        Assert.Equal("Buy   600", buy.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.False(equip.ActiveSelf);
        // The default weapon is owned: its buy button went at the start, its marker stands in the equip button's place.
        Assert.Null(run.Object("Weapon List").Transform.Find("Browning")!.Find("BtnBuyWeapon"));

        Click(run, buy);
        // A purchase the wallet can pay is asked about first; the player says yes.
        var confirm = run.World.Objects.SingleOrDefault(o => o.Name == "Confirm Purchase" && !o.IsDestroyed);
        // With 599 coins no question appears, since the refusal comes first. The rest of the test
        // then checks the untouched wallet and the panel.
        Assert.Equal(bought, confirm is not null);
        if (confirm is not null)
        {
            // The dialog is laid out in the frame after the one that opened it.
            run.Frames(1);
            Click(run, confirm.Transform.FindDeep("BtnYes")!.SceneObject);
        }
        // Buying with exactly 600 empties the wallet; the refused purchase keeps all 599 coins.
        Assert.Equal(bought ? 0 : coins, DataManager.coins);
        Assert.Equal(bought ? 1 : 0, run.Store.GetInt("KG9Bought"));
        Assert.Equal(bought, buy.IsDestroyed);
        Assert.Equal(bought, equip.ActiveSelf);
        Assert.Equal(!bought, run.World.Objects.Any(o => o.Name == "Not Enough Coins" && !o.IsDestroyed));
        // Bought is not equipped.
        Assert.Equal(0, run.Store.GetInt("KG9Equiped"));
        Assert.True(run.Store.GetInt("BrowningEquiped") == 1);
    }
}
