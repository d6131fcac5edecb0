using System.Numerics;

namespace Rotfall.Game;

/// <summary>
/// The timed spawning shared by the Arcade and Endless spawners. Each mode's spawner derives from this with itself
/// as <typeparamref name="TSelf"/>, so each has its own static state (ArcadeSpawnManager.spawnOver and
/// EndlessSpawnManager.spawnOver are different fields).
/// </summary>
public abstract class WaveSpawner<TSelf> : Component where TSelf : WaveSpawner<TSelf>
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

    /// <summary>The wave the spawns belong to.</summary>
    protected abstract int CurrentWave { get; }

    /// <summary>How many of the first templates wave w draws from (before the clamp to [2, M]).</summary>
    protected abstract int TemplatesInUse(int w);

    /// <summary>A spawned zombie's health after the wave's factor.</summary>
    protected abstract float ScaledHealth(float health, int w);

    /// <summary>Told the index of each spawned template (the Arcade spawner logs it).</summary>
    protected virtual void OnSpawnedTemplate(int index) { }

    protected override void OnEnabled() => ZombieManager.WhenZombieIsZero += ZombieZeroHandle;
    protected override void OnDisabled() => ZombieManager.WhenZombieIsZero -= ZombieZeroHandle;

    protected override void OnStart()
    {
        _myTrans = Transform;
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
        int w = CurrentWave;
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
        int j = Math.Clamp(TemplatesInUse(w), Math.Min(2, spawnObjects.Count), spawnObjects.Count);
        int t = Rng.Range(0, j);
        OnSpawnedTemplate(t);
        var pos = point.Position + new Vector3(u.X * randomRange.X, u.Y * randomRange.Y, u.Z * randomRange.Z);
        var obj = Pools.Get("Pool").Spawn(spawnObjects[t], pos, point.Rotation);
        ZombieManager.AddZombieCount();
        spawnedCount += 1;
        if (spawnedCount >= targetSpawnCount) StopSpawn();
        var zombie = obj.GetComponent<Zombie>();
        if (zombie is not null) zombie.health = ScaledHealth(zombie.health, w);
    }

    public void ZombieZeroHandle()
    {
        if (spawnOver) Schedule(nameof(StartNextWave), 8f);
    }

    public void StartNextWave() => startNextWave = true;
}
