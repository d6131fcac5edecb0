using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Coins for a rewarded video watched to the end; the offer stays for the next video.</summary>
public sealed class BtnFreeCoins : ButtonHandler
{
    public int rewardCoins = 100;

    public override void OnClick() => AdManager.Instance.ShowRewardedAd(GiveReward, null);

    public void GiveReward()
    {
        DataManager.AddCoin(rewardCoins);
        SoundCues.Play("Buy_Coins");
    }
}
