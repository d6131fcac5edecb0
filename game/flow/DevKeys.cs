namespace Rotfall.Game;

/// <summary>
/// The development shortcuts (A for coins, "=" for the wave number) answer only when the game was started for
/// development; a player's game never reacts to them.
/// </summary>
public static class DevKeys
{
    /// <summary>Set by the command line's --dev (and by tests that use the shortcuts); survives scene loads.</summary>
    public static bool Enabled { get; set; }
}
