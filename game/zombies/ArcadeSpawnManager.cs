using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Takes an Arcade wave's zombies from the pool at timed intervals at the unlocked spawn points.</summary>
public sealed class ArcadeSpawnManager : Component
{
    public List<Transform> spawnPoints = new();
    public List<Template> spawnObjects = new();
    public Vector3 randomRange = Vector3.One;

    public static bool spawnOver = true;
    public static bool startNextWave = true;
    public static float _timeCount;
    public static float interval;
    public Transform? _myTrans;
    public static int spawnedCount;
    public static int targetSpawnCount;

    // "zombie index:" lines, made once per template so a spawn builds no string.
    private string[] _indexLines = Array.Empty<string>();

    public static void ClearStatics()
    {
        spawnOver = true;
        startNextWave = true;
        _timeCount = 0f;
        interval = 0f;
        spawnedCount = 0;
        targetSpawnCount = 0;
    }

    public static void StartSpawn(float newInterval, int needSpawnCount)
    {
        _timeCount = 0f;
        spawnOver = false;
        startNextWave = false;
        spawnedCount = 0;
        interval = newInterval;
        targetSpawnCount = needSpawnCount;
    }

    public static void StopSpawn() => spawnOver = true;

    public static void Reset()
    {
        _timeCount = 0f;
        spawnOver = true;
        startNextWave = true;
        spawnedCount = 0;
    }

    /// <summary>Health after the wave factor, in single precision and truncated: 100 becomes 104 at wave 1.</summary>
    public static float ScaleHealth(float health, int w)
    {
        // Each step is held in a float so the product rounds as the designers' tables assume (1.05f is 1.0499999523).
        float factor = w * 0.05f + 1f;
        float scaled = health * factor;
        return MathF.Truncate(scaled);
    }

    protected override void OnEnabled() => ZombieManager.WhenZombieIsZero += ZombieZeroHandle;
    protected override void OnDisabled() => ZombieManager.WhenZombieIsZero -= ZombieZeroHandle;

    protected override void OnStart()
    {
        _myTrans = Transform;
        _indexLines = new string[spawnObjects.Count];
        for (int i = 0; i < _indexLines.Length; i++) _indexLines[i] = "zombie index:" + i;
        Reset();
    }

    protected override void OnUpdate()
    {
        if (!spawnOver && GameManager.currentState == GameState.Playing) ProcessSpawn();
    }

    public void ProcessSpawn()
    {
        _timeCount += Time.Delta;
        if (_timeCount > interval)
        {
            SpawnObject();
            _timeCount = 0f;
        }
    }

    public void SpawnObject()
    {
        int w = ArcadeWaveManager.currentWave;
        var u = Rng.InsideUnitSphere();
        if (ZombieManager.ZombieCount >= ZombieManager.maxZombieCount) return;
        if (spawnPoints.Count == 0 || spawnObjects.Count == 0)
        {
            // A scene set up without points or templates cannot spawn; say so instead of failing on an empty list.
            Log.Error($"{SceneObject.Name}: no spawn points or zombie templates to spawn from.");
            return;
        }
        int k = Math.Clamp(w, 1, spawnPoints.Count);
        var point = spawnPoints[Rng.Range(0, k)];
        int j = Math.Clamp(w / 2, Math.Min(2, spawnObjects.Count), spawnObjects.Count);
        int t = Rng.Range(0, j);
        Log.Info(t < _indexLines.Length ? _indexLines[t] : "zombie index:" + t);
        var pos = point.Position + new Vector3(u.X * randomRange.X, u.Y * randomRange.Y, u.Z * randomRange.Z);
        var obj = Pools.Get("Pool").Spawn(spawnObjects[t], pos, point.Rotation);
        ZombieManager.AddZombieCount();
        spawnedCount += 1;
        if (spawnedCount >= targetSpawnCount) StopSpawn();
        var zombie = obj.GetComponent<Zombie>();
        if (zombie is not null) zombie.health = ScaleHealth(zombie.health, w);
    }

    public void ZombieZeroHandle()
    {
        if (spawnOver) Schedule(nameof(StartNextWave), 8f);
    }

    public void StartNextWave() => startNextWave = true;
}
