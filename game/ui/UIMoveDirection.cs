namespace Rotfall.Game;

/// <summary>The side a flying element leaves to.</summary>
public enum UIMoveDirection
{
    Down = 0,
    Up = 1,
    Left = 2,
    Right = 3,
}
