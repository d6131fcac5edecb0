namespace Rotfall.Game;

/// <summary>
/// A gun's ammunition as plain numbers: the magazine, the stock behind it and the reload in progress. The stock
/// counts the bullets in the magazine too, so a shot takes one from both. Kept apart from <see cref="Gun"/> so the
/// arithmetic can be checked without a world; the gun decides what a shot or a reload does on screen.
/// </summary>
public sealed class AmmoState
{
    /// <summary>The stock a fresh gun starts with and can never exceed.</summary>
    public const int FullStock = 999;

    /// <summary>Bullets the magazine holds when full.</summary>
    public int Capacity = 30;
    /// <summary>The most bullets the gun can carry, magazine included.</summary>
    public int MaxStock = FullStock;
    /// <summary>Bullets carried, magazine included.</summary>
    public int Stock;
    /// <summary>Bullets in the magazine now.</summary>
    public int Loaded;
    /// <summary>True from the start of a reload until its count-up ends.</summary>
    public bool Reloading;

    /// <summary>A fresh gun: full stock, a full magazine of <paramref name="capacity"/>, no reload running.</summary>
    public void Refill(int capacity)
    {
        Capacity = capacity;
        MaxStock = FullStock;
        Stock = FullStock;
        Loaded = capacity;
        Reloading = false;
    }

    /// <summary>The trigger does nothing but click: no stock, or a reload running.</summary>
    public bool Dry => Stock < 1 || Reloading;

    /// <summary>Takes one bullet from the magazine and the stock; true when that emptied the magazine.</summary>
    public bool Spend()
    {
        Stock = Math.Clamp(Stock - 1, 0, MaxStock);
        Loaded = Math.Clamp(Loaded - 1, 0, Capacity);
        return Loaded <= 0;
    }

    /// <summary>A reload can start: room in the magazine, none running, and stock to fill it from.</summary>
    public bool CanReload => Loaded < Capacity && !Reloading && Stock >= 1;

    /// <summary>Where a reload's count-up ends: a full magazine, or all the stock when less is left.</summary>
    public int ReloadTarget => Math.Min(Capacity, Stock);

    /// <summary>Adds <paramref name="count"/> bullets to the stock, up to its limit; true when the gun had none before.</summary>
    public bool Add(int count)
    {
        Stock = Math.Clamp(Stock + count, 0, MaxStock);
        // Measured from the clamped stock, so a top-up that hits the limit never counts as loading an empty gun.
        return Stock - count <= 0;
    }

    /// <summary>
    /// Coins a purchase of up to <paramref name="coinCount"/> coins' worth costs, from a wallet of <paramref name="coins"/>
    /// at <paramref name="bulletsPerCoin"/> bullets a coin. A stock that lacks less than that costs one coin more than its
    /// whole hundreds (the last bullets are rounded up, never left unsold); a full gun costs 0 and nothing is bought.
    /// </summary>
    public int CoinsToTopUp(int coinCount, int coins, int bulletsPerCoin)
    {
        int missing = MaxStock - Stock;
        if (missing > coinCount * bulletsPerCoin) return Math.Min(coinCount, coins);
        if (missing <= 0) return 0;
        return Math.Min(missing / bulletsPerCoin + 1, coins);
    }
}
