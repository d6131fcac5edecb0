namespace Rotfall.Game;

/// <summary>What a zombie is doing.</summary>
public enum ZombieState
{
    Walking = 0,
    Hitten = 1,
    Attack = 2,
    Over = 3,
}
