namespace Rotfall.Game;

/// <summary>Listener of the moment the live-zombie count falls to zero.</summary>
public delegate void ZombieZero();
