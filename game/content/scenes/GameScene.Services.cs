using System.Numerics;
using static Rotfall.Game.Content.MenuKit;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    /// <summary>The advert gateway beside the managers, and the free-coin offers in the more-coins panel's grid.</summary>
    private static partial void BuildServices(MenuManager menus)
    {
        new SceneObject("AdManager").AddComponent<AdManager>();
        HouseAdCopy.Apply(AdManager.VideoPlacement);

        var panel = menus.moreCoinsMenu;
        var offers = panel?.Transform.FindDeep("Offers");
        var grid = offers?.SceneObject.GetComponent<Grid>();
        if (panel is null || offers is null || grid is null) return;

        Offer<BtnFreeCoins>(offers, "BtnFreeCoins", "Offer_Video", IconShape.Play, b => b.rewardCoins = SocialValues.RewardCoins);
        var like = Offer<BtnFacebookLike>(offers, "BtnFacebookLike", "Offer_Like", IconShape.Check, b =>
        {
            b.pageUrl = SocialValues.FacebookPage; b.rewardCoins = SocialValues.RewardCoins;
        });
        var tweet = Offer<BtnTweet>(offers, "BtnTweet", "Offer_Follow", IconShape.Plus, b =>
        {
            b.pageUrl = SocialValues.TwitterPage; b.rewardCoins = SocialValues.RewardCoins;
        });
        var rate = Offer<BtnRateUs>(offers, "BtnRateUs", "Offer_Rate", IconShape.Check, null);
        // The rating prompt's stand-in sits on the panel's card, which does show (the rate-us button never does).
        offers.Parent?.SceneObject.AddComponent<AskForRate>();
        // No daily reward yet: the manager keeps this one hidden.
        var daily = Offer<BtnDailyReward>(offers, "BtnDailyReward", "Offer_Daily", IconShape.Coin, null);
        // Until the manager first runs on the panel, show only what a fresh player may take.
        tweet.SetActive(false);
        rate.SetActive(false);
        daily.SetActive(false);

        // There are offers now: the placeholder saying there are none goes.
        panel.Transform.FindDeep("Empty")?.SceneObject.SetActive(false);

        new SceneObject("Free Coins Manager").AddComponent<FreeCoinsBtnManager>(m =>
        {
            m.btnRateUs = rate; m.btnFacebookLike = like; m.btnTweet = tweet; m.btnDailyReward = daily; m.grid = grid;
        });
    }

    /// <summary>An offer tile: icon, what to do, and the coins it pays.</summary>
    private static SceneObject Offer<T>(Transform grid, string name, string key, IconShape icon, Action<T>? configure) where T : Component, new()
    {
        var o = Child(grid, name, 0, 0);
        o.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Rounded; s.Size = new Vector2(190, 132); s.CornerRadius = 16; s.Color = UiTheme.ButtonFace;
            s.OutlineWidth = 1.5f; s.OutlineColor = UiTheme.PanelEdge;
        });
        o.AddComponent<Button>();
        Child(o.Transform, "Icon", 0, 36).AddComponent<Icon>(i => { i.Shape = icon; i.Size = new Vector2(34, 34); i.Color = UiTheme.Accent; });
        Text(o.Transform, "Caption", 0, -6, key, 22, l => { l.Font = FontFace.Bold; l.Size = new Vector2(176, 0); });
        var reward = Child(o.Transform, "Reward", 0, -42);
        Child(reward.Transform, "Coin", -30, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Coin; i.Size = new Vector2(22, 22); i.Color = UiTheme.Accent; });
        Plain(reward.Transform, "Amount", -14, 0, "+" + SocialValues.RewardCoins, 24, l =>
        {
            l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Font = FontFace.Bold; l.Color = UiTheme.Accent;
        });
        if (configure is null) o.AddComponent<T>();
        else o.AddComponent(configure);
        return o;
    }
}
