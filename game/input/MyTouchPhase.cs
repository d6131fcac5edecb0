namespace Rotfall.Game;

/// <summary>The touch tracker's own phase numbering (not the platform's).</summary>
public enum MyTouchPhase
{
    NONE = 0,
    BEGAN = 1,
    ENDED = 2,
    MOVED = 3,
    CANCELED = 4,
    STATIONARY = 5,
}
