namespace Rotfall.Engine.Ads;

/// <summary>
/// Which stand-in advert service runs: house adverts for every placement, nothing to show, adverts that fail, or
/// house adverts only for the rewarded placement a player asks for (the desktop's choice).
/// </summary>
public enum AdMode
{
    House,
    None,
    Fail,
    Rewarded,
}
