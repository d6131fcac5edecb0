namespace Rotfall.Game;

/// <summary>Listener of game-state entries.</summary>
public delegate void _EnterGameState(GameState state);
