namespace Rotfall.Game;

/// <summary>The kind of game: numbered waves remembered across games, or waves from 1 every game.</summary>
public enum GameMode
{
    Arcade = 0,
    Endless = 1,
}
