namespace Rotfall.Game;

/// <summary>Four-way direction of a touch's movement.</summary>
public enum SwipeDirection
{
    NONE = 0,
    UP = 1,
    DOWN = 2,
    LEFT = 3,
    RIGHT = 4,
}
