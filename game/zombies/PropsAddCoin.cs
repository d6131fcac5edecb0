/*
 * Credits one amount to the wallet, then passes the same figure to earned-coins progress and the
 * gain notice.
 */
namespace Rotfall.Game;

/// <summary>Coins for the wallet.</summary>
public sealed class PropsAddCoin : PropsBase
{
    /// <summary>
    /// Stays 0, a pick-up worth nothing, unless set on the instance.
    /// </summary>
    public int addCount;

    public override void Work()
    {
        DataManager.AddCoin(addCount);
        SoundCues.Play("Pickup_Coins");
        GameProgress.AddCoinsEarned(addCount);
        ShowGain("Gain_Coins", addCount);
    }
}
