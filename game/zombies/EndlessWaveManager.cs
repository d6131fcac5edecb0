namespace Rotfall.Game;

/// <summary>Starts Endless waves: every game from wave 1, larger waves, nothing stored.</summary>
public sealed class EndlessWaveManager : WaveDirector<EndlessWaveManager, EndlessSpawnManager>
{
    public static void Reset()
    {
        waveCounter = 0;
        currentWave = 0;
    }

    /// <summary>Zombies in wave w.</summary>
    public static int CountOf(int w) => Math.Clamp(3 * w, 5, 50);

    protected override int SizeOf(int w) => CountOf(w);
}
