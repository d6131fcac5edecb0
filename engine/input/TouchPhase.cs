namespace Rotfall.Engine;

/// <summary>Phase of a touch in the platform's touch list.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
