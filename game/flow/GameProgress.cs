using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>
/// What one game achieved beside its counters (the wave reached, the coins it earned) and the player's best wave and
/// score per mode, kept in the data folder. Cleared when a new game is prepared, recorded when a game is over.
/// </summary>
public sealed class GameProgress : Component
{
    public static int coinsEarned;
    public static int waveReached;
    public static int bestWave;
    public static int bestScore;
    /// <summary>The game just over beat the stored best wave or score.</summary>
    public static bool newBest;

    public static string BestWaveKey(GameMode mode) => "Rotfall.BestWave." + mode;
    public static string BestScoreKey(GameMode mode) => "Rotfall.BestScore." + mode;

    public static void ClearStatics()
    {
        coinsEarned = waveReached = bestWave = bestScore = 0;
        newBest = false;
    }

    protected override void OnEnabled() => GameManager.OnEnterState += OnEnterState;
    protected override void OnDisabled() => GameManager.OnEnterState -= OnEnterState;

    public static void AddCoinsEarned(int count)
    {
        if (count > 0) coinsEarned = (int)Math.Min((long)coinsEarned + count, int.MaxValue);
    }

    public static void OnEnterState(GameState state)
    {
        if (state == GameState.NotStart) coinsEarned = 0;
        else if (state == GameState.Over) Record();
    }

    /// <summary>The game's wave and score against the stored bests of its mode; a better one is stored at once.</summary>
    public static void Record()
    {
        var mode = DataManager.mode;
        waveReached = mode == GameMode.Endless ? EndlessWaveManager.currentWave : ArcadeWaveManager.currentWave;
        // A best the game could never have written (below zero) counts as none.
        int storedWave = Math.Max(0, Prefs.GetInt(BestWaveKey(mode), 0));
        int storedScore = Math.Max(0, Prefs.GetInt(BestScoreKey(mode), 0));
        newBest = waveReached > storedWave || DataManager.score > storedScore;
        bestWave = Math.Max(storedWave, waveReached);
        bestScore = Math.Max(storedScore, DataManager.score);
        if (bestWave != storedWave) Prefs.SetInt(BestWaveKey(mode), bestWave);
        if (bestScore != storedScore) Prefs.SetInt(BestScoreKey(mode), bestScore);
    }
}
