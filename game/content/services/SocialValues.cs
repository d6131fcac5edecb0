namespace Rotfall.Game.Content;

/// <summary>Designer values of the free-coin offers: the social pages and the coins each offer pays.</summary>
public static class SocialValues
{
    /// <summary>The game's own page (the like offer).</summary>
    public const string FacebookPage = "https://www.facebook.com/RotfallGame";
    /// <summary>The maker's page (the follow offer).</summary>
    public const string TwitterPage = "https://twitter.com/VeraroZazo";
    /// <summary>Coins of every offer: the rewarded video and each one-off visit.</summary>
    public const int RewardCoins = 100;
}
