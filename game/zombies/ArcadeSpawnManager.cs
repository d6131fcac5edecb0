namespace Rotfall.Game;

/// <summary>Takes an Arcade wave's zombies from the pool at timed intervals at the unlocked spawn points.</summary>
public sealed class ArcadeSpawnManager : WaveSpawner<ArcadeSpawnManager>
{
    // "zombie index:" lines, made once per template so a spawn builds no string.
    private string[] _indexLines = Array.Empty<string>();

    /// <summary>Health after the wave factor, in single precision and truncated: 100 becomes 104 at wave 1.</summary>
    public static float ScaleHealth(float health, int w)
    {
        // Each step is held in a float so the product rounds as the designers' tables assume (1.05f is 1.0499999523).
        float factor = w * 0.05f + 1f;
        float scaled = health * factor;
        return MathF.Truncate(scaled);
    }

    protected override int CurrentWave => ArcadeWaveManager.currentWave;

    // Waves 1 to 5 use the first two templates; from wave 6, wave w uses the first w / 2.
    protected override int TemplatesInUse(int w) => w / 2;

    protected override float ScaledHealth(float health, int w) => ScaleHealth(health, w);

    protected override void OnStart()
    {
        _indexLines = new string[spawnObjects.Count];
        for (int i = 0; i < _indexLines.Length; i++) _indexLines[i] = "zombie index:" + i;
        base.OnStart();
    }

    protected override void OnSpawnedTemplate(int index) =>
        Log.Info(index < _indexLines.Length ? _indexLines[index] : "zombie index:" + index);
}
