/*
 * Measures Arcade games played by an auto-player set up as a newcomer and prints them as Markdown
 * tables. Command reads the options and, for each gun, calls Play once per seed, then passes the
 * games to Table. Play steps the host frame by frame and reads the game's static managers, closing
 * a wave record whenever the wave number changes. Because that state is static, the games run one
 * after another.
 */
using System.Globalization;
using System.Text;
using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Game;

namespace Rotfall.Fuzz;

/// <summary>
/// First games as a newcomer plays them: a fresh data folder, the starting gun, Arcade from the first wave, and an
/// auto-player with a newcomer's slow reactions and loose aim. Reports, per game and per wave, the time survived,
/// kills and coins earned, so the designer values can be judged against what a first-time player meets.
/// </summary>
public static class FirstGames
{
    /// <summary>
    /// Seconds are game time, counted in frames at 60 a second; Kills and Coins are differences
    /// between readings at the wave's two ends.
    /// </summary>
    public sealed record Wave(int Number, float Seconds, int Kills, int Coins);

    /// <summary>
    /// WaveReached is the wave in progress when the game stopped, so the last entry of Waves is
    /// that unfinished wave.
    /// </summary>
    public sealed record Game(int Seed, string Gun, int WaveReached, float Seconds, int Kills, int CoinsEarned, int Shots, int Hits, IReadOnlyList<Wave> Waves);

    /// <summary>Prints the game's state every half second on standard error (to find where two runs of a seed part).</summary>
    public static bool Trace { get; set; } = Environment.GetEnvironmentVariable("ROTFALL_TRACE") is not null;

    /// <summary>
    /// Ends at game over or when the minutes run out, and the result has the same shape either way.
    /// A gun other than the starting one is marked as bought before the first frames run, then
    /// equipped through its menu button.
    /// </summary>
    public static Game Play(int seed, string gun = "Browning", int maxMinutes = 20)
    {
        using var s = new GameSession(seed, AdMode.None);
        if (gun != "Browning")
        {
            s.Store.SetInt(gun + "Bought", 1);
        }
        s.Host.RunFrames(30);
        if (gun != "Browning")
        {
            foreach (var o in s.World.Objects)
            {
                var equip = o.GetComponent<BtnEquip>();
                if (equip?.myGunData?.gunName == gun) { equip.OnClick(); break; }
            }
        }
        new SceneObject("Auto Player").AddComponent<AutoPlayer>().AsNewcomer(seed);
        // The player object is already in the world when this click starts the game. First throws
        // if the scene has no Arcade button.
        s.World.Objects.Select(o => o.GetComponent<BtnArcadeMode>()).First(b => b is not null)!.OnClick();

        var waves = new List<Wave>();
        // Baselines for the differences below; they are read after the click, so what came before
        // it is not counted in a wave.
        int startCoins = DataManager.coins, wave = ArcadeWaveManager.currentWave, waveKills = DataManager.killedZombie, waveCoins = DataManager.coins;
        // A minute is 60 × 60 = 3600 frames, so the default 20 minutes allow 72,000 steps, however
        // fast they really run.
        long frames = 0, waveStart = 0, budget = maxMinutes * 3600L;
        while (GameManager.currentState != GameState.Over && frames < budget)
        {
            s.Host.Step();
            frames++;
            if (Trace && frames % 30 == 0)
            {
                var cam = Camera.Main!.Transform;
                var gren = string.Join(";", s.World.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<Grenade>() is not null).Select(o => $"G{o.Transform.Position.X:F4},{o.Transform.Position.Y:F4},{o.Transform.Position.Z:F4}"));
                Console.Error.WriteLine($"{gren} g{DataManager.grenadeCount} {frames} z{ZombieManager.zombieCount} k{DataManager.killedZombie} s{DataManager.shootBullet} h{DataManager.hitBullet} hp{DataManager.health:F1} {cam.EulerAngles.X:F4},{cam.EulerAngles.Y:F4} " +
                    string.Join(";", s.World.FindAllWithTag("Zombie").Select(z => $"{z.Transform.Position.X:F3},{z.Transform.Position.Z:F3}")));
            }
            // The number changes when the next wave begins, so a wave's time includes any pause
            // after its last kill. A wave starting at frame 1800 and followed by the next at 4200
            // lasts 2400 / 60 = 40 s. Number 0, before the first wave, gets no record.
            if (ArcadeWaveManager.currentWave != wave)
            {
                if (wave > 0) waves.Add(new Wave(wave, (frames - waveStart) / 60f, DataManager.killedZombie - waveKills, DataManager.coins - waveCoins));
                wave = ArcadeWaveManager.currentWave;
                waveStart = frames;
                waveKills = DataManager.killedZombie;
                waveCoins = DataManager.coins;
            }
        }
        // The wave being played at the end is added too; Table leaves it out of the cleared waves
        // by comparing its number with WaveReached.
        waves.Add(new Wave(wave, (frames - waveStart) / 60f, DataManager.killedZombie - waveKills, DataManager.coins - waveCoins));
        return new Game(seed, gun, wave, frames / 60f, DataManager.killedZombie, DataManager.coins - startCoins,
            DataManager.shootBullet, DataManager.hitBullet, waves);
    }

    public static int Command(string[] args)
    {
        int seeds = 8;
        var guns = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--gun": guns.Add(Next()); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        if (guns.Count == 0) guns.Add("Browning");
        foreach (var gun in guns)
        {
            // ToList plays all the games here, once; Table goes through the list several times and
            // would replay them from a lazy sequence.
            var games = Enumerable.Range(1, seeds).Select(sd => Play(sd, gun)).ToList();
            Console.WriteLine(Table(games));
        }
        return 0;
    }

    /// <summary>
    /// Needs at least one game, all with the same gun, since the heading takes its name from the
    /// first.
    /// </summary>
    public static string Table(IReadOnlyList<Game> games)
    {
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        b.AppendLine($"### {games[0].Gun}, first games from wave 1 ({games.Count} seeds)");
        b.AppendLine();
        b.AppendLine("| seed | wave reached | survived (s) | kills | coins earned | accuracy |");
        b.AppendLine("|---|---|---|---|---|---|");
        foreach (var g in games)
        {
            // The cast keeps the division from being a whole-number one: 30 hits from 40 shots
            // give 0.75, not 0. A game without a shot shows 0 instead of dividing by zero.
            b.AppendLine(string.Format(inv, "| {0} | {1} | {2:F0} | {3} | {4} | {5:P0} |", g.Seed, g.WaveReached, g.Seconds, g.Kills, g.CoinsEarned,
                g.Shots == 0 ? 0 : (double)g.Hits / g.Shots));
        }

        // Each column has its own median, so this row need not match any single game.
        b.AppendLine(string.Format(inv, "| median | {0} | {1:F0} | {2} | {3} | |", Median(games.Select(g => (double)g.WaveReached)),
            Median(games.Select(g => (double)g.Seconds)), Median(games.Select(g => (double)g.Kills)), Median(games.Select(g => (double)g.CoinsEarned))));
        b.AppendLine();
        b.AppendLine("| wave | games that cleared it | mean time (s) | mean kills | mean coins |");
        b.AppendLine("|---|---|---|---|---|");
        int top = games.Max(g => g.WaveReached);
        for (int w = 1; w <= top; w++)
        {
            // A wave counts as cleared only if its game went on to a later one. With games that
            // reached waves 3 and 5, wave 3 is cleared by the second alone, and wave 5 by neither.
            var cleared = games.SelectMany(g => g.Waves.Where(x => x.Number == w && g.WaveReached > w)).ToList();
            // Average throws on an empty list, so a wave nobody cleared gets a row with blanks;
            // the highest wave reached always ends up here.
            if (cleared.Count == 0) { b.AppendLine(string.Format(inv, "| {0} | 0 | | | |", w)); continue; }
            b.AppendLine(string.Format(inv, "| {0} | {1} | {2:F0} | {3:F1} | {4:F0} |", w, cleared.Count, cleared.Average(x => x.Seconds),
                cleared.Average(x => x.Kills), cleared.Average(x => x.Coins)));
        }
        return b.ToString();
    }

    private static double Median(IEnumerable<double> xs)
    {
        // With an even count the two middle values are averaged: 1, 2, 3, 10 gives 2.5, while 1,
        // 2, 10 gives 2.
        var a = xs.Order().ToArray();
        return a.Length == 0 ? 0 : a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }
}
