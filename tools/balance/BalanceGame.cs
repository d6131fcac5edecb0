using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Fuzz;
using Rotfall.Game;
using Rotfall.Game.Content;
using Rotfall.Game.Content.Zombies;

namespace Rotfall.Balance;

public enum Mode { Arcade, Endless }

/// <summary>One game to play: the mode, the gun and the level of all four of its statistics, the seed, and limits.</summary>
public sealed record GamePlan(Mode Mode, string Gun, int Level, int Seed, int MaxWaves = 40, int MaxMinutes = 15);

/// <summary>One wave as played: game seconds from its start to the next wave's, kills, and coins picked up in it.</summary>
public sealed record WaveStat(int Number, float Seconds, int Kills, int Coins);

/// <summary>
/// One zombie killed. Hits are the frames its health fell; <see cref="GunOnly"/> holds when every fall was exactly
/// one hit of the gun, so grenade kills do not count towards the gun's time to kill.
/// </summary>
public sealed record Kill(string Kind, int Wave, float Health, int Hits, float Seconds, bool GunOnly);

public sealed record GameResult(
    GamePlan Plan, float Damage, int WaveReached, bool Died, float Seconds, int Kills, int CoinsEarned,
    int Shots, int Hits, int Grenades, IReadOnlyList<WaveStat> Waves, IReadOnlyList<Kill> KillList);

/// <summary>
/// Plays one real game on the headless host with the auto-player and watches it from outside: waves from the
/// directors' numbers, coins from the wallet, and every zombie's health frame by frame for the time to kill.
/// Nothing in the game is changed; the observer only reads.
/// </summary>
public static class BalanceGame
{
    /// <summary>
    /// A practised player: quicker than the first-games newcomer (0.6 s, 120°/s, 0.7 m) but far from perfect —
    /// he notices a new zombie after 0.4 s, turns at 180° a second and aims within 0.5 m of the chest.
    /// </summary>
    public static AutoPlayer Practised(AutoPlayer p, int seed)
    {
        p.turnRate = 180f;
        p.reactionTime = 0.4f;
        p.aimError = 0.5f;
        p.seed = seed;
        return p;
    }

    public static int TopLevel(string gun) => WeaponValues.Get(gun).Levels - 1;

    public static GameResult Play(GamePlan plan)
    {
        using var s = new GameSession(plan.Seed, AdMode.None);
        s.Store.SetInt(plan.Gun + "Bought", 1);
        foreach (var stat in new[] { "_LvFireRate", "_LvDamage", "_LvReloading", "_LvMagzine" }) s.Store.SetInt(plan.Gun + stat, plan.Level);
        s.Host.RunFrames(30);
        foreach (var d in s.World.Objects.Select(o => o.GetComponent<GunData>()).Where(d => d?.gunName == plan.Gun))
        {
            d!.LoadParamaters();
            d.SetFireRate();
            d.SetDamage();
            d.SetReloading();
            d.SetMagzine();
        }
        var equip = s.World.Objects.Select(o => o.GetComponent<BtnEquip>()).First(b => b?.myGunData?.gunName == plan.Gun)!;
        equip.OnClick();
        var player = Practised(new SceneObject("Auto Player").AddComponent<AutoPlayer>(), plan.Seed);
        if (plan.Mode == Mode.Arcade) s.World.Objects.Select(o => o.GetComponent<BtnArcadeMode>()).First(b => b is not null)!.OnClick();
        else s.World.Objects.Select(o => o.GetComponent<BtnEndlessMode>()).First(b => b is not null)!.OnClick();

        Func<int> currentWave = plan.Mode == Mode.Arcade ? () => ArcadeWaveManager.currentWave : () => EndlessWaveManager.currentWave;
        var waves = new List<WaveStat>();
        var kills = new List<Kill>();
        var lives = new Dictionary<Zombie, Life>();
        var found = new List<SceneObject>();
        var seen = new HashSet<Zombie>();
        var gone = new List<Zombie>();
        int wave = currentWave(), waveKills = DataManager.killedZombie, waveCoins = 0, coinsEarned = 0, lastCoins = DataManager.coins;
        long frames = 0, waveStart = 0, budget = plan.MaxMinutes * 3600L;
        float damage = 0f;
        while (GameManager.currentState != GameState.Over && frames < budget)
        {
            s.Host.Step();
            frames++;
            var gun = GunManager.myGun;
            if (gun is not null) damage = gun.damage;
            // Coins picked up; buying bullets spends some, which is not what a wave earns.
            if (DataManager.coins > lastCoins) { coinsEarned += DataManager.coins - lastCoins; waveCoins += DataManager.coins - lastCoins; }
            lastCoins = DataManager.coins;

            int now = currentWave();
            if (now != wave)
            {
                if (wave > 0) waves.Add(new WaveStat(wave, (frames - waveStart) / 60f, DataManager.killedZombie - waveKills, waveCoins));
                wave = now;
                waveStart = frames;
                waveKills = DataManager.killedZombie;
                waveCoins = 0;
                if (wave > plan.MaxWaves) break;
            }
            Watch(s.World, found, seen, gone, lives, kills, frames, wave, damage);
        }
        if (wave > 0 && wave <= plan.MaxWaves) waves.Add(new WaveStat(wave, (frames - waveStart) / 60f, DataManager.killedZombie - waveKills, waveCoins));
        return new GameResult(plan, damage, Math.Min(wave, plan.MaxWaves), GameManager.currentState == GameState.Over, frames / 60f,
            DataManager.killedZombie, coinsEarned, DataManager.shootBullet, DataManager.hitBullet, player.grenadesThrown, waves, kills);
    }

    private sealed class Life
    {
        public required string Kind;
        public int Wave;
        public float Start, Last;
        public long FirstHit = -1;
        public int Hits;
        public bool GunOnly = true;
    }

    private static void Watch(World world, List<SceneObject> found, HashSet<Zombie> seen, List<Zombie> gone,
        Dictionary<Zombie, Life> lives, List<Kill> kills, long frame, int wave, float damage)
    {
        found.Clear();
        seen.Clear();
        world.FindAllWithTag("Zombie", found);
        foreach (var o in found)
        {
            var z = o.GetComponent<Zombie>();
            if (z is null || !o.ActiveInHierarchy) continue;
            seen.Add(z);
            lives.TryGetValue(z, out var life);
            if (ReferenceEquals(life, Dead))
            {
                // A counted corpse stays marked until it walks again out of the pool.
                if (z.state == ZombieState.Over) continue;
                life = null;
            }
            if (life is null)
            {
                // A life is opened on first sight while it walks; a corpse never seen alive is not counted.
                if (z.state == ZombieState.Over) continue;
                string kind = o.SourceTemplate is { } t ? ZombieValues.Get(t.Path).Name : o.Name;
                lives[z] = life = new Life { Kind = kind, Wave = wave, Start = z.health, Last = z.health };
            }
            if (z.health < life.Last)
            {
                if (life.FirstHit < 0) life.FirstHit = frame;
                life.Hits++;
                // One bullet or blast per frame at most (no gun fires 60 times a second): any other fall had a grenade in it.
                if (MathF.Abs(life.Last - z.health - damage) > 0.01f) life.GunOnly = false;
                life.Last = z.health;
            }
            if (z.state == ZombieState.Over)
            {
                if (life.FirstHit >= 0) kills.Add(new Kill(life.Kind, life.Wave, life.Start, life.Hits, (frame - life.FirstHit) / 60f, life.GunOnly));
                lives[z] = Dead;
            }
        }
        // Back in the pool (or removed at the road's end without dying): forgotten.
        gone.Clear();
        foreach (var z in lives.Keys) if (!seen.Contains(z)) gone.Add(z);
        foreach (var z in gone) lives.Remove(z);
    }

    private static readonly Life Dead = new() { Kind = "" };
}
