/*
 * Turns a weapon's stored upgrade levels into the statistics the gun fires with, and sells the
 * weapon and its upgrades for coins. On creation the levels are read from Prefs, then one setter
 * per statistic interpolates over its range, stores the result and fills the labels. An upgrade
 * raises and saves one level, takes the coins and runs that statistic's setter again. Gun.Reset
 * copies the finished numbers from here into the gun. Each Prefs key starts with gunName, so two
 * weapons sharing a name would share progress, and renaming one loses it.
 */
using System.Globalization;
using System.Numerics;

namespace Rotfall.Game;

/// <summary>One weapon of the shop: price, levels and ranges, the player's progress, and the shop labels.</summary>
public sealed class GunData : Component
{
    public string gunName = "";
    public int price;
    public int totalLevel;
    /// <summary>
    /// In each range X is the value at level 0 and Y the value at the top level. Reloading is meant
    /// to shrink, so its X is the larger one.
    /// </summary>
    public Vector2 fireRateRange;
    public Vector2 damageRange;
    public Vector2 reloadingRange;
    public Vector2 magzineRange;
    /// <summary>
    /// Levels count from 0, so the top one is totalLevel - 1.
    /// </summary>
    public int lvFireRate;
    public int lvDamage;
    public int lvReloading;
    public int lvMagzine;
    public Label? labelFireRate;
    public Label? labelDamage;
    public Label? labelReloading;
    public Label? labelMagzine;
    public Label? labelGunName;
    public Label? labelBuyPrice;
    public Label? labelUpgradeFireRate;
    public Label? labelUpgradeDamage;
    public Label? labelUpgradeReloading;
    public Label? labelUpgradeMagzine;
    /// <summary>
    /// Derived from the levels and never read back from Prefs in this class. Gun.Reset turns
    /// fireRate into a delay of 1 / fireRate seconds: 5 gives 0.2 s between shots.
    /// </summary>
    public float fireRate;
    public float damage;
    public float reloading;
    public int magzine;
    public bool bought;
    public bool equiped;

    public int LvFireRate => lvFireRate;
    public int LvDamage => lvDamage;
    public int LvReloading => lvReloading;
    public int LvMagzine => lvMagzine;
    public float FireRate => fireRate;
    public float Damage => damage;
    public float Reloading => reloading;
    public int Magzine => magzine;
    public bool Bought => bought;
    public bool Equiped => equiped;

    /// <summary>Coins one upgrade level costs.</summary>
    public int UpgradeCost => price / 20;

    /// <summary>
    /// Starts at -1 so the first update writes the caption, whatever version from 0 up the text
    /// store has.
    /// </summary>
    private int _shownPriceVersion = -1;
    /// <summary>
    /// Keeps the decimal point and digits the same under every system locale.
    /// </summary>
    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    protected override void OnCreated()
    {
        if (labelGunName is not null) labelGunName.Text = gunName;
        // Must come before the four setters, which compute from the levels it loads.
        LoadParamaters();
        SetFireRate();
        SetDamage();
        SetReloading();
        SetMagzine();
        // Runs last, so under debugging the progress just loaded is wiped, in memory and in Prefs.
        if (DataManager.debugging) Reset();
    }

    public void LoadParamaters()
    {
        // A level above the top is taken as it stands (the next upgrade clamps it); one below 0 never comes from
        // an upgrade and would give negative statistics, so it is raised to 0.
        lvFireRate = StoredNumber.Read(gunName + "_LvFireRate", 0, 0, int.MaxValue, 0, writeBack: true);
        lvDamage = StoredNumber.Read(gunName + "_LvDamage", 0, 0, int.MaxValue, 0, writeBack: true);
        lvReloading = StoredNumber.Read(gunName + "_LvReloading", 0, 0, int.MaxValue, 0, writeBack: true);
        lvMagzine = StoredNumber.Read(gunName + "_LvMagzine", 0, 0, int.MaxValue, 0, writeBack: true);
        // Only a stored 1 counts as true; a missing key reads as 0, not owned.
        bought = Prefs.GetInt(gunName + "Bought", 0) == 1;
        equiped = Prefs.GetInt(gunName + "Equiped", 0) == 1;
    }

    // L - 1 as an integer, converted; a shop entry has at least two levels, and a mis-set one must not divide by zero.
    private float Steps => Math.Max(1, totalLevel - 1);
    /// <summary>
    /// Held at 0 or more because Math.Clamp in Upgrade throws when its upper bound is below its
    /// lower one.
    /// </summary>
    private int TopLevel => Math.Max(0, totalLevel - 1);

    /// <summary>
    /// Linear from X to Y: with a range of 2 to 10 and 5 levels, step is 8 / 4 = 2, so level 0
    /// gives 2 and level 4 gives 10.
    /// </summary>
    public void SetFireRate()
    {
        float step = (fireRateRange.Y - fireRateRange.X) / Steps;
        fireRate = fireRateRange.X + step * lvFireRate;
        Prefs.SetFloat(gunName + "FireRate", fireRate);
        SetLabels(labelFireRate, fireRate.ToString("0.0", Numbers), labelUpgradeFireRate, "+" + step.ToString("0.0", Numbers));
    }

    public void SetDamage()
    {
        float step = (damageRange.Y - damageRange.X) / Steps;
        damage = damageRange.X + step * lvDamage;
        Prefs.SetFloat(gunName + "Damage", damage);
        SetLabels(labelDamage, damage.ToString("0.0", Numbers), labelUpgradeDamage, "+" + step.ToString("0.0", Numbers));
    }

    /// <summary>
    /// The step is taken as X - Y and subtracted, so it stays positive for the label's minus sign:
    /// 3 down to 1 over 5 levels is 0.5 a level, and level 2 gives 2.0 s.
    /// </summary>
    public void SetReloading()
    {
        float step = (reloadingRange.X - reloadingRange.Y) / Steps;
        reloading = reloadingRange.X - step * lvReloading;
        Prefs.SetFloat(gunName + "Reloading", reloading);
        SetLabels(labelReloading, reloading.ToString("0.0", Numbers), labelUpgradeReloading, "-" + step.ToString("0.0", Numbers));
    }

    public void SetMagzine()
    {
        float step = (magzineRange.Y - magzineRange.X) / Steps;
        // The cast drops the fraction: 30 to 45 over 5 levels steps by 3.75, so level 1 holds 33
        // rounds.
        magzine = (int)(magzineRange.X + step * lvMagzine);
        Prefs.SetFloat(gunName + "Magzine", magzine);
        SetLabels(labelMagzine, magzine.ToString("0", Numbers), labelUpgradeMagzine, "+" + step.ToString("0", Numbers));
    }

    private void SetLabels(Label? value, string valueText, Label? upgrade, string gain)
    {
        if (value is not null) value.Text = valueText;
        if (upgrade is not null) upgrade.Text = gain + "   " + UpgradeCost.ToString(Numbers);
    }

    public void UpgradeFireRate(out bool reachMaxLevel) => Upgrade(ref lvFireRate, "_LvFireRate", SetFireRate, out reachMaxLevel);
    public void UpgradeDamage(out bool reachMaxLevel) => Upgrade(ref lvDamage, "_LvDamage", SetDamage, out reachMaxLevel);
    public void UpgradeReloading(out bool reachMaxLevel) => Upgrade(ref lvReloading, "_LvReloading", SetReloading, out reachMaxLevel);
    public void UpgradeMagzine(out bool reachMaxLevel) => Upgrade(ref lvMagzine, "_LvMagzine", SetMagzine, out reachMaxLevel);

    /// <summary>
    /// Takes the level by reference so one routine serves all four statistics; the suffix must
    /// match the key LoadParamaters reads.
    /// </summary>
    private void Upgrade(ref int level, string suffix, Action recompute, out bool reachMaxLevel)
    {
        // Stays false when the coins fall short, whatever the level is.
        reachMaxLevel = false;
        // Integer division inside UpgradeCost drops the remainder: a price of 1990 costs 99 a
        // level.
        int cost = UpgradeCost;
        if (DataManager.coins <= cost)
        {
            Display.ShowPanelNotEnoughCoins();
            return;
        }
        // Also pulls a stored level above the top back down: 9 with 5 levels becomes 4.
        level = Math.Clamp(level + 1, 0, TopLevel);
        Prefs.SetInt(gunName + suffix, level);
        DataManager.ReduceCoin(cost);
        reachMaxLevel = level >= TopLevel;
        // Comes after the level is written, since the setter reads the field that the reference
        // points to.
        recompute();
    }

    /// <summary>
    /// Coins equal to the price are enough. Buying only marks the weapon as owned; equipping is a
    /// separate call.
    /// </summary>
    public void Buy(out bool successful)
    {
        if (DataManager.coins < price)
        {
            Display.ShowPanelNotEnoughCoins();
            successful = false;
            return;
        }
        bought = true;
        Prefs.SetInt(gunName + "Bought", 1);
        DataManager.ReduceCoin(price);
        successful = true;
    }

    /// <summary>
    /// Changes this weapon's flag alone; clearing the previously equipped one is left to the
    /// caller.
    /// </summary>
    public void Equip()
    {
        equiped = true;
        Prefs.SetInt(gunName + "Equiped", 1);
        Log.Info("Equip: " + gunName);
    }

    public void UnEquip()
    {
        if (!equiped) return;
        equiped = false;
        Prefs.SetInt(gunName + "Equiped", 0);
        Log.Info("Unequip: " + gunName);
    }

    /// <summary>
    /// Returns the weapon to unowned, unequipped and level 0 without touching the coins. The levels
    /// are zeroed before the setters run, so statistics, their stored copies and labels all fall
    /// back to the X ends of the ranges.
    /// </summary>
    public void Reset()
    {
        lvFireRate = lvDamage = lvReloading = lvMagzine = 0;
        Prefs.SetInt(gunName + "_LvFireRate", 0);
        Prefs.SetInt(gunName + "_LvDamage", 0);
        Prefs.SetInt(gunName + "_LvReloading", 0);
        Prefs.SetInt(gunName + "_LvMagzine", 0);
        Prefs.SetInt(gunName + "Bought", 0);
        Prefs.SetInt(gunName + "Equiped", 0);
        bought = equiped = false;
        SetFireRate();
        SetDamage();
        SetReloading();
        SetMagzine();
    }

    protected override void OnUpdate()
    {
        // The caption follows the language; rebuild the text only when the text store changes.
        if (labelBuyPrice is null || _shownPriceVersion == TextStore.Version) return;
        // Only the text version is compared, so a price changed at run time shows up at the next
        // version change.
        _shownPriceVersion = TextStore.Version;
        labelBuyPrice.Text = TextStore.Get("BtnBuy") + "   " + price.ToString(Numbers);
    }
}
