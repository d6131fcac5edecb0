using System.Globalization;

namespace Rotfall.Game;

/// <summary>
/// One statistic's level on the shop's details card: a pip per upgrade level (3 of 5 filled) and the value the
/// next level gives ("→ 3.4"), gone at the top level.
/// </summary>
public sealed class StatPips : Component
{
    public GunData? data;
    public WeaponStat stat;
    public Sprite[] pips = Array.Empty<Sprite>();
    public Label? nextValue;
    public UiColor filled = UiTheme.Accent, empty = new(1f, 1f, 1f, 0.14f);

    private int _shownLevel = int.MinValue;

    protected override void OnUpdate()
    {
        if (data is null) return;
        int level = Level(data, stat);
        if (level == _shownLevel) return;
        _shownLevel = level;
        for (int i = 0; i < pips.Length; i++) pips[i].Color = i < level ? filled : empty;
        if (nextValue is null) return;
        int top = Math.Max(0, data.totalLevel - 1);
        if (level >= top) nextValue.Text = "";
        else nextValue.Text = "\u2192 " + Format(stat, ValueAt(data, stat, level + 1));
    }

    public static int Level(GunData d, WeaponStat stat) => stat switch
    {
        WeaponStat.FireRate => d.LvFireRate,
        WeaponStat.Damage => d.LvDamage,
        WeaponStat.Reloading => d.LvReloading,
        _ => d.LvMagzine,
    };

    /// <summary>The statistic at a level, by the same equal steps as the weapon data's own figures.</summary>
    public static float ValueAt(GunData d, WeaponStat stat, int level)
    {
        float steps = Math.Max(1, d.totalLevel - 1);
        return stat switch
        {
            WeaponStat.FireRate => d.fireRateRange.X + (d.fireRateRange.Y - d.fireRateRange.X) / steps * level,
            WeaponStat.Damage => d.damageRange.X + (d.damageRange.Y - d.damageRange.X) / steps * level,
            WeaponStat.Reloading => d.reloadingRange.X - (d.reloadingRange.X - d.reloadingRange.Y) / steps * level,
            _ => (int)(d.magzineRange.X + (d.magzineRange.Y - d.magzineRange.X) / steps * level),
        };
    }

    public static string Format(WeaponStat stat, float value) =>
        value.ToString(stat == WeaponStat.Magzine ? "0" : "0.0", CultureInfo.InvariantCulture);
}

/// <summary>The four statistics a weapon upgrades.</summary>
public enum WeaponStat
{
    FireRate,
    Damage,
    Reloading,
    Magzine,
}
