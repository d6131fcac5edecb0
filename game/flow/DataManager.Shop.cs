namespace Rotfall.Game;

public sealed partial class DataManager
{
    /// <summary>Bullets one coin buys for the gun in hand.</summary>
    public const int BulletsPerCoin = 100;

    /// <summary>Grenades one coin buys.</summary>
    public const int GrenadesPerCoin = 3;

    /// <summary>Buys bullets for the current gun at 100 a coin; a stock that lacks little costs one coin more than its hundreds.</summary>
    public static void BuyBullet(int coinCount)
    {
        if (!HasCoins()) return;
        // Outside a game there is no gun to load: nothing is bought and nothing is spent.
        var gun = GunManager.myGun;
        if (gun is null) return;
        int pay = gun.Ammo.CoinsToTopUp(coinCount, coins, BulletsPerCoin);
        // A full gun costs nothing and says nothing.
        if (pay <= 0) return;
        gun.BulletAdd(pay * BulletsPerCoin);
        ReduceCoin(pay);
        SoundCues.Play("Buy_Bullet");
    }

    /// <summary>Buys grenades at 3 a coin up to the cap; a remainder smaller than 3 is not sold, though the till still rings.</summary>
    public static void BuyGrenade(int coinCount)
    {
        if (!HasCoins()) return;
        int missing = maxGrenade - grenadeCount;
        int pay;
        if (missing > coinCount * GrenadesPerCoin)
        {
            pay = Math.Min(coinCount, coins);
        }
        else
        {
            if (missing <= 0) return;
            pay = Math.Min(missing / GrenadesPerCoin, coins);
        }
        AddGrenadeCount(pay * GrenadesPerCoin);
        ReduceCoin(pay);
        SoundCues.Play("Buy_Bullet");
    }

    // An empty wallet buys nothing: the refusal sound, a line of text, and the hint at the add-coins button.
    private static bool HasCoins()
    {
        if (coins >= 1) return true;
        SoundCues.Play("NotEnoughCoins");
        Display.ShowText("Not enough coins!", 500);
        Display.ShowAddCoinsHint();
        return false;
    }
}
