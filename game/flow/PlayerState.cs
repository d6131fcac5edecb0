namespace Rotfall.Game;

/// <summary>What the player's body is doing: firing, idle, reloading.</summary>
public enum PlayerState
{
    Fire = 0,
    Idle = 1,
    Reload = 2,
}
