using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Storage;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Zombies;

/// <summary>The real game scene with helpers for the street: start Arcade, list and kill the zombies that are out.</summary>
internal sealed class ArcadeRun : IDisposable
{
    public ArcadeRun(int? storedWave = null, bool dev = false, AudioBackend? audio = null)
    {
        Run = new GameRun(seedStore: storedWave is int w ? s => s.SetInt("CurrentWave", w) : null, seed: 4242, dev: dev, audio: audio);
        Run.Frames(2);
    }

    public GameRun Run { get; }
    public SettingsStore Store => Run.Store;
    public ArcadeWaveManager Director => Run.Object("Arcade Mode").GetComponent<ArcadeWaveManager>()!;
    public ArcadeSpawnManager Spawner => Run.Object("Arcade Mode").GetComponent<ArcadeSpawnManager>()!;

    public void Frames(int n) => Run.Frames(n);

    public void StartArcade() => Run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();

    /// <summary>Zombies out of the pool right now.</summary>
    public List<Zombie> Out() =>
        Pools.Get("Pool").Spawned.Select(o => o.GetComponent<Zombie>()).Where(z => z is not null).Select(z => z!).ToList();

    public void KillAll()
    {
        foreach (var z in Out())
            if (z.state != ZombieState.Over) z.ReduceHealth(10000f);
    }

    /// <summary>A zombie of the given kind taken from the pool, as a spawner takes one.</summary>
    public Zombie Spawn(string path, Vector3 position, Quaternion rotation)
    {
        var o = Pools.Get("Pool").Spawn(Templates.Get(path), position, rotation);
        ZombieManager.AddZombieCount();
        return o.GetComponent<Zombie>()!;
    }

    /// <summary>Runs frame by frame until the condition holds; the number of frames it took, or -1.</summary>
    public int FramesUntil(Func<bool> condition, int max)
    {
        for (int i = 1; i <= max; i++)
        {
            Run.Frames(1);
            if (condition()) return i;
        }
        return -1;
    }

    public int Lines(string prefix) => Run.LogLines.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => Run.Dispose();
}
