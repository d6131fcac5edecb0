/*
 * Checks a weapon's shop entry: its levels, prices, labels and the flags it keeps in Prefs. Every
 * test builds a GunData through Entry, which fills in the ranges and labels and runs one frame so
 * that the stored state is loaded. Anything a test wants loaded must therefore be in Prefs before
 * Entry is called, while coins are read at the time of buying or upgrading and can be set
 * afterwards.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game.Tests.Weapons;

public class GunDataTests
{
    /// <summary>
    /// A level's step is the range divided by the number of levels less one. With the defaults and
    /// 6 levels, the fire rate gains (10 - 5) / 5 = 1, the damage 0.4, and the reload time changes
    /// by -0.2.
    /// </summary>
    private static GunData Entry(WeaponWorld w, string name, int price, int levels, Vector2? fireRate = null, Vector2? reload = null, Vector2? magazine = null)
    {
        var o = new SceneObject(name);
        Label L(string n) => new SceneObject(n).AddComponent<Label>();
        var d = o.AddComponent<GunData>(g =>
        {
            g.gunName = name; g.price = price; g.totalLevel = levels;
            g.fireRateRange = fireRate ?? new Vector2(5, 10); g.damageRange = new Vector2(1, 3);
            g.reloadingRange = reload ?? new Vector2(2, 1); g.magzineRange = magazine ?? new Vector2(30, 40);
            g.labelFireRate = L("fr"); g.labelDamage = L("dm"); g.labelReloading = L("rl"); g.labelMagzine = L("mg");
            g.labelGunName = L("nm"); g.labelBuyPrice = L("bp");
            g.labelUpgradeFireRate = L("ufr"); g.labelUpgradeDamage = L("udm"); g.labelUpgradeReloading = L("url"); g.labelUpgradeMagzine = L("umg");
        });
        w.Frames(1);
        return d;
    }

    [Fact]
    public void Each_level_moves_a_statistic_one_equal_step_and_labels_show_value_gain_and_cost()
    {
        using var w = new WeaponWorld();
        DataManager.coins = 100000;
        var d = Entry(w, "M4", 1000, 6);
        Assert.Equal("M4", d.labelGunName!.Text);
        // The label holds the next gain and then the cost, here 50 coins for a weapon priced at
        // 1000.
        Assert.Equal("+1.0   50", d.labelUpgradeFireRate!.Text);
        Assert.Equal("-0.2   50", d.labelUpgradeReloading!.Text);
        var rates = new List<float> { d.fireRate };
        var reloads = new List<float> { d.reloading };
        for (int i = 0; i < 5; i++)
        {
            d.UpgradeFireRate(out bool top);
            d.UpgradeReloading(out _);
            // The out value turns true on the upgrade that reaches the last level: six levels are
            // numbered 0 to 5, so that is the fifth one.
            Assert.Equal(i == 4, top);
            rates.Add(d.fireRate);
            reloads.Add(d.reloading);
        }
        Assert.Equal(new[] { 5f, 6f, 7f, 8f, 9f, 10f }, rates);
        // Steps of 0.2 are not exact in floating point, so the times are rounded before comparing.
        Assert.Equal(new[] { 2.0f, 1.8f, 1.6f, 1.4f, 1.2f, 1.0f }, reloads.Select(r => MathF.Round(r, 4)));
        Assert.Equal("10.0", d.labelFireRate!.Text);
        Assert.Equal("1.0", d.labelReloading!.Text);
        // Stored: levels under the underscore keys, values under the plain ones.
        Assert.Equal(5, Prefs.GetInt("M4_LvFireRate"));
        Assert.Equal(10f, Prefs.GetFloat("M4FireRate"));
        Assert.Equal(1f, Prefs.GetFloat("M4Reloading"), 4);
        // At the top a further upgrade keeps the level (its button is gone by then).
        d.UpgradeFireRate(out bool still);
        Assert.True(still);
        Assert.Equal(5, d.lvFireRate);
    }

    [Fact]
    public void A_magazine_range_that_does_not_divide_evenly_is_truncated()
    {
        using var w = new WeaponWorld();
        DataManager.coins = 100000;
        var d = Entry(w, "KG9", 1990, 3, magazine: new Vector2(10, 15));
        // The step is (15 - 10) / 2 = 2.5. The label rounds it to +3, while the magazine itself
        // cuts 12.5 down to 12; the cost is 99 for a price of 1990.
        Assert.Equal("+3   99", d.labelUpgradeMagzine!.Text);
        var sizes = new List<int> { d.magzine };
        d.UpgradeMagzine(out _);
        sizes.Add(d.magzine);
        d.UpgradeMagzine(out bool top);
        sizes.Add(d.magzine);
        Assert.Equal(new[] { 10, 12, 15 }, sizes);
        Assert.True(top);
        Assert.Equal("15", d.labelMagzine!.Text);
        // The size is a whole number in the entry but is stored as a float, so it must be read
        // back with GetFloat.
        Assert.Equal(15f, Prefs.GetFloat("KG9Magzine"));
    }

    [Theory]
    // price, coins, what: upgrade or buy, succeeds, coins left
    [InlineData(1000, 50, false, false, 50)]
    [InlineData(1000, 51, false, true, 1)]
    [InlineData(1000, 1000, true, true, 0)]
    [InlineData(1000, 999, true, false, 999)]
    [InlineData(1990, 100, false, true, 1)]
    [InlineData(1990, 99, false, false, 99)]
    public void An_upgrade_needs_more_coins_than_its_cost_and_a_purchase_at_least_the_price(int price, int coins, bool buy, bool succeeds, int left)
    {
        using var w = new WeaponWorld();
        var d = Entry(w, "M249", price, 6);
        DataManager.coins = coins;
        // UpgradeDamage reports only whether the top level is reached, so the success of an
        // upgrade is read from the level; Buy reports its own.
        bool ok;
        if (buy)
        {
            d.Buy(out ok);
        }
        else { d.UpgradeDamage(out _); ok = d.lvDamage == 1; }
        Assert.Equal(succeeds, ok);
        // A refused deal must cost nothing: 50 coins against a cost of 50 stay 50, while 51 leave
        // 1.
        Assert.Equal(left, DataManager.coins);
        if (buy) Assert.Equal(succeeds ? 1 : 0, Prefs.GetInt("M249Bought"));
        else Assert.Equal(succeeds ? 1 : 0, Prefs.GetInt("M249_LvDamage"));
    }

    [Theory]
    // stored Bought, stored Equiped, loads as bought, equipped
    [InlineData(1, 1, true, true)]
    [InlineData(2, 1, false, true)]
    [InlineData(0, 2, false, false)]
    public void Stored_flags_count_only_when_exactly_1(int bought, int equiped, bool isBought, bool isEquiped)
    {
        using var w = new WeaponWorld();
        Prefs.SetInt("M4Bought", bought);
        Prefs.SetInt("M4Equiped", equiped);
        Prefs.SetInt("M4_LvDamage", 2);
        var d = Entry(w, "M4", 1000, 6);
        // The flags are read independently: a weapon stored as 2 and 1 loads as equipped though
        // not bought.
        Assert.Equal((isBought, isEquiped, 2), (d.bought, d.equiped, d.lvDamage));
        // Only the level was stored, so the damage must be worked out from it: 1 + 2 * 0.4 = 1.8.
        Assert.Equal(1f + 2 * 0.4f, d.damage, 4);
    }

    [Fact]
    public void Equip_and_unequip_write_their_flag_and_unequip_of_an_unequipped_weapon_writes_nothing()
    {
        using var w = new WeaponWorld();
        var d = Entry(w, "M4", 1000, 6);
        d.UnEquip();
        // The key must be missing altogether, since a stored 0 would mean the call had written
        // something.
        Assert.False(Prefs.HasKey("M4Equiped"));
        d.Equip();
        Assert.Equal(1, Prefs.GetInt("M4Equiped"));
        Assert.True(w.LogLines.Contains("Equip: M4"));
        d.UnEquip();
        Assert.Equal(0, Prefs.GetInt("M4Equiped"));
        Assert.True(w.LogLines.Contains("Unequip: M4"));
        d.Reset();
        // The default of -1 separates a 0 that the reset wrote from a key that is not there.
        Assert.Equal((0, 0, false), (Prefs.GetInt("M4Bought", -1), Prefs.GetInt("M4_LvFireRate", -1), d.bought));
    }
}
