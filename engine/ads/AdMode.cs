namespace Rotfall.Engine.Ads;

/// <summary>Which stand-in advert service runs: one that shows house adverts, one with nothing to show, one whose adverts fail.</summary>
public enum AdMode
{
    House,
    None,
    Fail,
}
