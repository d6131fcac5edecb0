namespace Rotfall.Engine.Ads;

/// <summary>The words of the house advert; the game fills them in its own language.</summary>
public sealed record HouseAdContent(
    string Title,
    string Tagline,
    string CallToAction,
    string Badge = "ADVERT",
    string Skip = "Skip",
    string EndsIn = "Ends in {0}");
