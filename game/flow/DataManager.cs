using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>The numbers of the game being played and the player's wallet; all static, coins and grenades persisted.</summary>
public sealed partial class DataManager : Component
{
    public const int MaxCoins = 100000000;
    public const int GrenadeLimit = 999;

    public static float health;
    public static int score;
    public static int coins;
    public static int maxHealth;
    public static int maxGrenade;
    public static int grenadeCount;
    public static int killedZombie;
    public static int shootBullet;
    public static int hitBullet;
    public static int usedGrenade;
    public static GameMode mode = GameMode.Arcade;
    public static bool debugging;

    public static void ClearStatics()
    {
        health = 0f;
        HurtAt = double.NegativeInfinity;
        score = coins = maxHealth = maxGrenade = grenadeCount = 0;
        killedZombie = shootBullet = hitBullet = usedGrenade = 0;
        mode = GameMode.Arcade;
        debugging = false;
    }

    protected override void OnCreated() => Reset();

    /// <summary>Prepares a new game: everything pooled comes back, the counters clear, the wallet reloads.</summary>
    public static void Reset()
    {
        ReturnPools();
        score = killedZombie = shootBullet = hitBullet = usedGrenade = 0;
        // Stored numbers the game could never have written are brought into range (and logged); the raise of
        // grenades to 3 stays silent, and a negative count is only one more case of it.
        coins = StoredNumber.Read("Coins", 10, 0, int.MaxValue, 0, writeBack: false);
        Prefs.SetInt("Coins", coins);
        // Nothing writes the maximum health, so it is not written back either; 0 or less would start a lost game.
        maxHealth = StoredNumber.Read("MaxHealth", 100, 1, int.MaxValue, 100, writeBack: false);
        maxGrenade = GrenadeLimit;
        health = maxHealth;
        grenadeCount = StoredNumber.Read("GrenadeCount", 3, int.MinValue, GrenadeLimit, GrenadeLimit, writeBack: true);
        if (grenadeCount < 3) grenadeCount = 3;
        if (debugging)
        {
            coins = 100000;
            Prefs.SetInt("Rated", 0);
            Prefs.SetInt("FacebookLike", 0);
            Prefs.SetInt("Language", -1);
        }
    }

    /// <summary>Real time of the last blow the player took (the screen's red pulse follows it).</summary>
    public static double HurtAt = double.NegativeInfinity;

    /// <summary>A zombie's blow; at zero or below the game is over.</summary>
    public static void ReduceHealth(float count)
    {
        SoundCues.Play("Player_Hurt");
        HurtAt = Time.UnscaledNow;
        health -= count;
        if (health <= 0f)
        {
            GameManager.EnterGameState(GameState.Over);
            MenuManager.EnterMenuState(MenuState.GameOverMenu);
            ReturnPools();
        }
    }

    /// <summary>Heals, never above 100 (the literal, not the maximum health).</summary>
    public static void AddHealth(int count) => health = Math.Clamp(health + count, 0f, 100f);

    public static void AddScore(int count) => score += count;
    public static void ReduceScore(int count) => score -= count;

    /// <summary>Adds on top of the stored count, which is the truth for coins.</summary>
    public static void AddCoin(int count)
    {
        coins = Saturate((long)Prefs.GetInt("Coins", 0) + count);
        Prefs.SetInt("Coins", coins);
    }

    public static void AddCoinAndEXP(int count)
    {
        coins = Saturate((long)coins + count);
        Prefs.SetInt("Coins", coins);
    }

    // There is no upper limit on earning, but a wallet that wraps round to a negative sum would lose everything.
    private static int Saturate(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    // The cap keeps a refund (a negative price) from raising a wallet past it, but a wallet already above it, which
    // only earning can reach, is never cut down to it: no payment takes more than its price.
    public static void ReduceCoin(int count)
    {
        coins = (int)Math.Clamp((long)coins - count, 0L, Math.Max(MaxCoins, coins));
        Prefs.SetInt("Coins", coins);
    }

    // The counters add one per call whatever the argument: every caller passes 1.
    public static void AddKilledZombie(int count) => killedZombie += 1;
    public static void AddShootBullet(int count) => shootBullet += 1;
    public static void AddHitBullet(int count) => hitBullet += 1;
    public static void AddUsedGrenade(int count) => usedGrenade += 1;

    public static void AddGrenadeCount(int count)
    {
        grenadeCount = (int)Math.Clamp((long)grenadeCount + count, 0L, GrenadeLimit);
        Prefs.SetInt("GrenadeCount", grenadeCount);
    }

    public static void ReduceGrenadeCount(int count)
    {
        grenadeCount = (int)Math.Clamp((long)grenadeCount - count, 0L, GrenadeLimit);
        Prefs.SetInt("GrenadeCount", grenadeCount);
    }

    private static void ReturnPools()
    {
        if (!World.HasCurrent) return;
        Pools.Get("Pool").DespawnAll();
        Pools.Get("UI").DespawnAll();
    }
}
