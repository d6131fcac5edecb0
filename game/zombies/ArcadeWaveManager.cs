namespace Rotfall.Game;

/// <summary>Starts Arcade waves, sizes them, and remembers the wave reached across games.</summary>
public sealed class ArcadeWaveManager : WaveDirector<ArcadeWaveManager, ArcadeSpawnManager>
{
    public static void Reset()
    {
        waveCounter = 0;
        currentWave = StoredWave();
    }

    // The stored wave is never below 0; the top leaves room for the next wave's number.
    private static int StoredWave() => StoredNumber.Read("CurrentWave", 0, 0, int.MaxValue - 1, 0, writeBack: true);

    /// <summary>Zombies in wave w.</summary>
    public static int CountOf(int w) => Math.Clamp(2 * w, 5, 50);

    protected override int SizeOf(int w) => CountOf(w);

    // The stored wave is the one last started, minus one, so the next Arcade game resumes in it.
    protected override void Remember(int wave) => Prefs.SetInt("CurrentWave", wave - 1);

    protected override void OnStart() => currentWave = StoredWave();
}
