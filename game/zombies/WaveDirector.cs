namespace Rotfall.Game;

/// <summary>
/// The wave cycle shared by the Arcade and Endless directors. Each derives with itself as <typeparamref name="TSelf"/>
/// and its spawner as <typeparamref name="TSpawner"/>, so each mode keeps its own static wave numbers.
/// </summary>
public abstract class WaveDirector<TSelf, TSpawner> : Component
    where TSelf : WaveDirector<TSelf, TSpawner>
    where TSpawner : WaveSpawner<TSpawner>
{
    public static int currentWave;
    public static int waveCounter;

    public static void ClearStatics()
    {
        currentWave = 0;
        waveCounter = 0;
    }

    /// <summary>Seconds between spawn attempts in wave w.</summary>
    public static float IntervalOf(int w) => Math.Clamp(4f - 0.5f * w, 1f, 4f);

    /// <summary>Zombies in wave w for this mode.</summary>
    protected abstract int SizeOf(int w);

    /// <summary>What the mode keeps of a wave that has just begun (Arcade stores it).</summary>
    protected virtual void Remember(int wave) { }

    protected override void OnUpdate()
    {
        if (GameManager.currentState == GameState.Playing && WaveSpawner<TSpawner>.startNextWave && ZombieManager.ZombieCount == 0)
            StartNewWave();
        // Development key: only moves the number the next wave follows.
        if (DevKeys.Enabled && Input.GetKeyDown(Key.Equals)) currentWave += 1;
    }

    public void StartNewWave()
    {
        currentWave += 1;
        waveCounter += 1;
        Remember(currentWave);
        Log.Info("Start Wave " + currentWave);
        SoundCues.Play("Wave_Start");
        if (waveCounter % 3 == 0)
        {
            GameManager.EnterGameState(GameState.Pause);
            // With no advert ready the failure continuation runs at once, inside this call.
            AdManager.Instance.ShowNonRewardedAd(ResumeGame, ResumeGame);
        }
        Display.ShowWaveLabel(currentWave);
        WaveSpawner<TSpawner>.StartSpawn(IntervalOf(currentWave), SizeOf(currentWave));
    }

    public void ResumeGame() => GameManager.EnterGameState(GameState.Playing);
}
