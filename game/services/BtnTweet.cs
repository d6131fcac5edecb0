using Rotfall.Engine;
using Rotfall.Engine.Net;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>One-off coins for visiting the maker's page, offered once the game's page has been visited.</summary>
public sealed class BtnTweet : ButtonHandler
{
    public const string Key = "Tweeted";

    public string pageUrl = "";
    public int rewardCoins = 100;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        HideIfNeeded();
    }

    public override void OnClick()
    {
        DataManager.AddCoin(rewardCoins);
        Prefs.SetInt(Key, 1);
        Browser.Open(pageUrl);
        HideIfNeeded();
        // Hidden at once, the button still gets this call: the sound of the reward follows a second later.
        Schedule(nameof(GiveReward), 1f);
    }

    public void HideIfNeeded()
    {
        if (Prefs.GetInt(Key, 0) == 1) SceneObject.SetActive(false);
    }

    public void GiveReward()
    {
        SoundCues.Play("Buy_Coins");
        SceneObject.SetActive(false);
    }
}
