using System.Globalization;

namespace Rotfall.Game;

/// <summary>Writes the player's numbers on the in-game panel while playing, and the statistics on the game-over panel.</summary>
public sealed partial class GameUIManager : Component
{
    public Label? coins, bullet, grenade, score, bulletInMagzine, healthCount;
    public Label? survivalTime, killedZombie, shootBullet, hitBullet, hitRatio, usedGrenade;
    public ProgressBar? healthBar, magzineBar;

    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;
    // Last values written, so a label's text is rebuilt only when its number changes.
    private readonly int[] _ints = new int[8];
    private float _health = float.NaN, _time = float.NaN;
    private int _maxHealth = -1;

    protected override void OnStart() => Array.Fill(_ints, int.MinValue);

    /// <summary>Health as the general number format shows it: 100, 87.5, 0.5.</summary>
    public static string FormatHealth(float health, int maxHealth) => health.ToString("G7", Numbers) + "/" + maxHealth.ToString(Numbers);

    /// <summary>The same text as <see cref="FormatHealth"/>, written into <paramref name="into"/>; the length written.</summary>
    public static int FormatHealth(float health, int maxHealth, Span<char> into)
    {
        health.TryFormat(into, out int n, "G7", Numbers);
        into[n++] = '/';
        maxHealth.TryFormat(into[n..], out int m, default, Numbers);
        return n + m;
    }

    public static string FormatSurvival(float seconds) => seconds.ToString("F2", Numbers) + "  s";

    public static string FormatHitRatio(int hits, int shots) =>
        shots == 0 ? "0" : ((float)hits / shots * 100f).ToString("F2", Numbers) + "  %";

    protected override void OnUpdate()
    {
        var state = GameManager.currentState;
        if (state == GameState.Playing)
        {
            SetInt(coins, 0, DataManager.coins);
            SetInt(grenade, 1, DataManager.grenadeCount);
            SetInt(score, 2, DataManager.score);
            if (_health != DataManager.health || _maxHealth != DataManager.maxHealth)
            {
                _health = DataManager.health;
                _maxHealth = DataManager.maxHealth;
                if (healthCount is not null)
                {
                    // A blow changes it while playing: written without a new string each time.
                    Span<char> text = stackalloc char[48];
                    healthCount.SetChars(text[..FormatHealth(_health, _maxHealth, text)]);
                }
            }
            if (healthBar is not null) healthBar.Value = DataManager.health / DataManager.maxHealth;
            UpdateGun();
        }
        else if (state == GameState.Over)
        {
            if (_time != GameManager.playingTime)
            {
                _time = GameManager.playingTime;
                if (survivalTime is not null) survivalTime.Text = FormatSurvival(_time);
            }
            SetInt(killedZombie, 3, DataManager.killedZombie);
            // Compared before either count is written back: a game with the same hits but more shots changes the ratio.
            bool ratioChanged = _ints[5] != DataManager.hitBullet || _ints[4] != DataManager.shootBullet;
            SetInt(shootBullet, 4, DataManager.shootBullet);
            SetInt(hitBullet, 5, DataManager.hitBullet);
            if (ratioChanged && hitRatio is not null) hitRatio.Text = FormatHitRatio(DataManager.hitBullet, DataManager.shootBullet);
            SetInt(usedGrenade, 6, DataManager.usedGrenade);
            UpdateProgress();
        }
    }

    // The halves below sit beside the code they read; declared private, so the compiler demands each body.
    // The carried gun's labels; written only while a gun exists.
    private partial void UpdateGun();

    // The game's progress beside the statistics on the game-over panel.
    private partial void UpdateProgress();

    private void SetInt(Label? label, int slot, int value)
    {
        if (_ints[slot] == value) return;
        _ints[slot] = value;
        label?.SetNumber(value);
    }
}
