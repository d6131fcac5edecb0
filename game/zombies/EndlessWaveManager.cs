namespace Rotfall.Game;

/// <summary>Starts Endless waves: every game from wave 1, larger waves, nothing stored.</summary>
public sealed class EndlessWaveManager : Component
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
        currentWave = 0;
    }

    /// <summary>Seconds between spawn attempts in wave w (as in Arcade).</summary>
    public static float IntervalOf(int w) => ArcadeWaveManager.IntervalOf(w);

    /// <summary>Zombies in wave w.</summary>
    public static int CountOf(int w) => Math.Clamp(3 * w, 5, 50);

    protected override void OnUpdate()
    {
        if (GameManager.currentState == GameState.Playing && EndlessSpawnManager.startNextWave && ZombieManager.ZombieCount == 0)
            StartNewWave();
        // Development key: only moves the number the next wave follows.
        if (Input.GetKeyDown(Key.Equals)) currentWave += 1;
    }

    public void StartNewWave()
    {
        waveCounter += 1;
        currentWave += 1;
        Log.Info("Start Wave " + currentWave);
        if (waveCounter % 3 == 0)
        {
            GameManager.EnterGameState(GameState.Pause);
            AdManager.Instance.ShowNonRewardedAd(ResumeGame, ResumeGame);
        }
        Display.ShowWaveLabel(currentWave);
        EndlessSpawnManager.StartSpawn(IntervalOf(currentWave), CountOf(currentWave));
    }

    public void ResumeGame() => GameManager.EnterGameState(GameState.Playing);
}
