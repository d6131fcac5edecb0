namespace Rotfall.Game;

/// <summary>The Endless spawner: variety unlocks faster and health grows more slowly than in Arcade.</summary>
public sealed class EndlessSpawnManager : WaveSpawner<EndlessSpawnManager>
{
    /// <summary>Health after the Endless factor, in single precision and truncated: 100 becomes 102 at wave 1.</summary>
    public static float ScaleHealth(float health, int w)
    {
        float factor = w * 0.02f + 1f;
        float scaled = health * factor;
        return MathF.Truncate(scaled);
    }

    protected override int CurrentWave => EndlessWaveManager.currentWave;

    // Wave w draws from the first w templates.
    protected override int TemplatesInUse(int w) => w;

    protected override float ScaledHealth(float health, int w) => ScaleHealth(health, w);
}
