namespace Rotfall.Engine.Ads;

/// <summary>How a shown advert ended.</summary>
public enum AdResult
{
    /// <summary>The advert could not be shown or broke off.</summary>
    Failed,
    /// <summary>The viewer closed it before the end.</summary>
    Skipped,
    /// <summary>The advert ran to its end.</summary>
    Finished,
}
