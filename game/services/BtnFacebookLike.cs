using Rotfall.Engine;
using Rotfall.Engine.Net;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>One-off coins for visiting the game's page; once taken the offer is gone for good.</summary>
public sealed class BtnFacebookLike : ButtonHandler
{
    public const string Key = "FacebookLike";

    public string pageUrl = "";
    public int rewardCoins = 100;

    protected override void OnCreated()
    {
        if (Prefs.GetInt(Key, 0) == 1) SceneObject.SetActive(false);
    }

    // Coins and the flag come first, so whatever the browser does the reward is kept and cannot be taken twice.
    public override void OnClick()
    {
        DataManager.AddCoin(rewardCoins);
        Prefs.SetInt(Key, 1);
        Browser.Open(pageUrl);
        Schedule(nameof(DoSuccess), 1f);
    }

    public void DoSuccess()
    {
        SoundCues.Play("Buy_Coins");
        SceneObject.SetActive(false);
    }
}
