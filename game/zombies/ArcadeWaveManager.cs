using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>Starts Arcade waves, sizes them, and remembers the wave reached across games.</summary>
public sealed class ArcadeWaveManager : Component
{
    public static int currentWave;
    public static int waveCounter;

    public static void ClearStatics()
    {
        currentWave = 0;
        waveCounter = 0;
    }

    public static void Reset()
    {
        waveCounter = 0;
        currentWave = Prefs.GetInt("CurrentWave", 0);
    }

    /// <summary>Seconds between spawn attempts in wave w.</summary>
    public static float IntervalOf(int w) => Math.Clamp(4f - 0.5f * w, 1f, 4f);

    /// <summary>Zombies in wave w.</summary>
    public static int CountOf(int w) => Math.Clamp(2 * w, 5, 50);

    protected override void OnStart() => currentWave = Prefs.GetInt("CurrentWave", 0);

    protected override void OnUpdate()
    {
        if (GameManager.currentState == GameState.Playing && ArcadeSpawnManager.startNextWave && ZombieManager.ZombieCount == 0)
            StartNewWave();
        // Development key: only moves the number the next wave follows.
        if (Input.GetKeyDown(Key.Equals)) currentWave += 1;
    }

    public void StartNewWave()
    {
        currentWave += 1;
        waveCounter += 1;
        Prefs.SetInt("CurrentWave", currentWave - 1);
        Log.Info("Start Wave " + currentWave);
        if (waveCounter % 3 == 0)
        {
            GameManager.EnterGameState(GameState.Pause);
            AdManager.Instance.ShowNonRewardedAd(ResumeGame, ResumeGame);
        }
        Display.ShowWaveLabel(currentWave);
        ArcadeSpawnManager.StartSpawn(IntervalOf(currentWave), CountOf(currentWave));
    }

    public void ResumeGame() => GameManager.EnterGameState(GameState.Playing);
}
