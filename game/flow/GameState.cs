namespace Rotfall.Game;

/// <summary>The global game state; the values are stored and compared by number.</summary>
public enum GameState
{
    Playing = 0,
    Pause = 1,
    NotStart = 2,
    Over = 3,
    PlayAnimation = 4,
}
