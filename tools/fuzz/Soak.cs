/*
 * Plays a game session frame by frame until a target wave and reports heap, scene object, pool and
 * log sizes at chosen waves. Command turns the arguments into a call to Run, and Run's Result into
 * an exit code. Run fills the session's store, lets some frames pass, equips the gun, starts
 * endless mode and then steps the host in a loop. Progress is read from static game state such as
 * EndlessWaveManager and DataManager, not from the session object.
 */
using System.Diagnostics;
using System.Globalization;
using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Game;

namespace Rotfall.Fuzz;

/// <summary>
/// A long Endless game played by the auto-player, with the player kept alive, so memory, pools and the log can be
/// watched over many waves. Prints one line per sampled wave.
/// </summary>
public static class Soak
{
    /// <summary>
    /// Returns 0 when the target wave was reached with no logged errors, 1 when either failed and 2
    /// for an unknown option. A missing or non-numeric value throws instead.
    /// </summary>
    public static int Command(string[] args)
    {
        int waves = 100, seed = 1;
        string gun = "M249";
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so a value is not read again as an option: for "--waves
            // 5", i goes from 0 to 1 here and the loop goes on at 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--waves": waves = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--gun": gun = Next(); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        var result = Run(waves, seed, gun, Console.WriteLine);
        Console.WriteLine(result.Summary);
        return result.Errors == 0 && result.WaveReached >= waves ? 0 : 1;
    }

    /// <summary>
    /// Heap and log sizes are in bytes. FirstHeap comes from the first sampled wave and stays 0 if
    /// none was sampled; LastHeap is measured after the loop.
    /// </summary>
    public sealed record Result(int WaveReached, long Frames, int Errors, long FirstHeap, long LastHeap, long LogBytes, string Summary);

    /// <summary>Plays until wave <paramref name="waves"/> has started (or a frame budget runs out).</summary>
    public static Result Run(int waves, int seed, string gunName, Action<string> print)
    {
        using var s = new GameSession(seed, AdMode.None, logFile: true);
        // A well-armed player with coins for bullets, so the run is about the game's upkeep, not its balance.
        s.Store.SetInt("Coins", 1_000_000);
        s.Store.SetInt(gunName + "Bought", 1);
        foreach (var stat in new[] { "_LvFireRate", "_LvDamage", "_LvReloading", "_LvMagzine" }) s.Store.SetInt(gunName + stat, 8);
        s.Host.RunFrames(30);
        foreach (var d in s.World.Objects.Select(o => o.GetComponent<GunData>()).Where(d => d is not null))
        {
            if (d!.gunName == gunName) { d.LoadParamaters(); d.Equip(); }
        }
        var player = new SceneObject("Auto Player").AddComponent<AutoPlayer>();
        var endless = s.World.Objects.Select(o => o.GetComponent<BtnEndlessMode>()).First(b => b is not null)!;
        endless.OnClick();

        var sw = Stopwatch.StartNew();
        int sampled = 0, errors = 0, seen = 0;
        // The budget is 7,200 frames a wave, so 100 waves allow 720,000 frames, or 200 game
        // minutes at the 3,600 a minute used below. It ends a run whose waves stop advancing.
        long firstHeap = 0, lastHeap = 0, frames = 0, budget = (long)waves * 60 * 120;
        int[] marks = { 1, 10, 25, 50, 75, 100, 150, 200 };
        while (EndlessWaveManager.currentWave < waves && frames < budget)
        {
            s.Host.Step();
            frames++;
            // Health is topped up after each step, so damage cannot add up from one frame to the
            // next.
            if (DataManager.health < DataManager.maxHealth) DataManager.health = DataManager.maxHealth;
            var lines = s.LogLines.Lines;
            // The index seen outlives the frame, so each log line is checked once; this relies on
            // the list only growing.
            for (; seen < lines.Count; seen++) if (lines[seen].StartsWith("error: ", StringComparison.Ordinal)) { errors++; print(lines[seen]); }
            int wave = EndlessWaveManager.currentWave;
            if (frames % (Environment.GetEnvironmentVariable("SOAK_TRACE") is null ? 3600 : 60) == 0)
                print($"  minute {frames / 3600}: {GameManager.currentState}/{MenuManager.currentState}, wave {wave}, alive {ZombieManager.zombieCount}, score {DataManager.score}, kills {DataManager.killedZombie}, shots {DataManager.shootBullet}, hits {DataManager.hitBullet}");
            // Takes at most one mark a frame, and skips marks above the target. The check follows
            // the step in the same pass, so with 100 waves the mark at 100 is still sampled before
            // the loop ends.
            if (sampled < marks.Length && wave >= marks[sampled] && marks[sampled] <= waves)
            {
                // Finalizers can release more objects, so they are waited for, and the forced
                // collection in GetTotalMemory then leaves mostly live memory in the figure.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                long heap = GC.GetTotalMemory(true);
                if (firstHeap == 0) firstHeap = heap;
                lastHeap = heap;
                long rss = Process.GetCurrentProcess().WorkingSet64;
                int objects = s.World.Objects.Count;
                int spawned = Pools.Get("Pool").SpawnedCount + Pools.Get("UI").SpawnedCount;
                long log = File.Exists(s.LogPath) ? new FileInfo(s.LogPath).Length : 0;
                print($"wave {wave,4}: frame {frames,8}, heap {heap / 1024,7} KB, working set {rss / (1024 * 1024),5} MB, " +
                      $"scene objects {objects,5}, pooled out {spawned,3}, log {log / 1024,6} KB, {sw.Elapsed.TotalSeconds,5:F0} s");
                sampled++;
            }
        }
        GC.Collect();
        lastHeap = GC.GetTotalMemory(true);
        long logBytes = File.Exists(s.LogPath) ? new FileInfo(s.LogPath).Length : 0;
        string summary = $"reached wave {EndlessWaveManager.currentWave} of {waves} in {frames} frames ({frames / 3600.0:F1} game minutes), " +
                         $"{errors} errors, heap {firstHeap / 1024} KB -> {lastHeap / 1024} KB, log {logBytes / 1024} KB, " +
                         $"{player.aimedShots} shots aimed, {player.grenadesThrown} grenades, {sw.Elapsed.TotalSeconds:F0} s";
        return new Result(EndlessWaveManager.currentWave, frames, errors, firstHeap, lastHeap, logBytes, summary);
    }
}
