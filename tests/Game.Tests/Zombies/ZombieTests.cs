using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests.Zombies;

public class ZombieTests
{
    private const string Walker = "Prefabs/Zombies/Walker";
    private const string Runner = "Prefabs/Zombies/Runner";

    private static float AngleToPlayer(Zombie z)
    {
        var to = -z.Transform.Position;
        to.Y = 0f;
        return MathX.AngleBetween(Vector3.Normalize(z.Transform.Forward), Vector3.Normalize(to));
    }

    [Fact]
    public void A_zombie_facing_away_turns_at_most_003_radians_a_frame_and_faces_the_player_after_about_105_frames()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        var z = a.Spawn(Walker, new Vector3(0f, 0f, 20f), Quaternion.Identity);
        // Standing still, so the bearing to the player does not move under it.
        z.GetComponent<AnimationController>()!.applyRootMotion = false;
        a.Frames(1);
        float last = AngleToPlayer(z);
        Assert.True(last > 3.1f, "starts facing away");
        int frames = a.FramesUntil(() =>
        {
            float now = AngleToPlayer(z);
            Assert.True(last - now <= 0.03f + 1e-4f, $"turned {last - now} in one frame");
            last = now;
            return now < 1e-3f;
        }, 200);
        // The first frame already turned it once: 105 turns in all.
        Assert.InRange(frames + 1, 104, 106);
    }

    [Fact]
    public void Standing_at_the_player_it_deals_one_blow_per_pass_through_the_attack_state()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        // Arcade's own wave stays away: this test owns the street.
        ArcadeSpawnManager.StopSpawn();
        var z = a.Spawn(Walker, new Vector3(0f, 0f, 6f), MathX.LookRotation(-Vector3.UnitZ));
        var anim = z.GetComponent<AnimationController>()!;
        float start = DataManager.health;
        int passes = 0;
        bool inAttack = false;
        for (int f = 0; f < 60 * 20; f++)
        {
            a.Frames(1);
            bool now = anim.IsInState("Base.Attack") && !anim.IsInTransition(0);
            if (now && !inAttack) passes++;
            inAttack = now;
        }
        Assert.Equal(ZombieState.Attack, z.state);
        Assert.True(passes >= 4, $"only {passes} passes in 20 s");
        // The last pass may still have its blow pending (it lands attackDelayTime after the pass begins).
        float blows = (start - DataManager.health) / z.damage;
        Assert.InRange(blows, passes - 1, passes);
        // It stood at the player, in view: about two metres in front of the camera.
        Assert.InRange(z.Transform.Position.Z, 1.5f, 2.6f);
    }

    [Fact]
    public void Reaching_the_attack_state_twice_without_idle_between_deals_damage_once()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        var z = a.Spawn(Walker, new Vector3(0f, 0f, 20f), MathX.LookRotation(-Vector3.UnitZ));
        var anim = z.GetComponent<AnimationController>()!;
        a.Frames(1);
        float start = DataManager.health;
        anim.Play("Base.Attack");
        a.Frames(1);
        Assert.False(z.canReducePlayerHealth);
        anim.Play("Base.Attack");
        a.Frames(60);
        Assert.Equal(start - z.damage, DataManager.health);
        anim.Play("Base.Idle");
        a.Frames(1);
        anim.Play("Base.Attack");
        a.Frames(60);
        Assert.Equal(start - 2 * z.damage, DataManager.health);
    }

    [Fact]
    public void A_ground_contact_returns_the_zombie_and_lowers_the_count_without_score_kill_or_voice()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        var z = a.Spawn(Walker, new Vector3(0f, 0f, 20f), Quaternion.Identity);
        a.Frames(2);
        Assert.Equal(1, ZombieManager.ZombieCount);
        z.Transform.Position = new Vector3(0f, -3f, 20f);
        a.Frames(2);
        Assert.False(Pools.Get("Pool").IsSpawned(z.SceneObject));
        Assert.False(z.SceneObject.ActiveSelf);
        Assert.Equal(0, ZombieManager.ZombieCount);
        Assert.Equal(0, DataManager.score);
        Assert.Equal(0, DataManager.killedZombie);
        Assert.False(SoundCues.IsPlaying("Zombie_Male_Over") || SoundCues.IsPlaying("Zombie_Male_Hurt"));
    }

    [Fact]
    public void A_killing_hit_plays_hurt_and_over_scores_and_counts_once_and_the_body_returns_three_seconds_later()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        var keep = a.Spawn(Walker, new Vector3(3f, 0f, 30f), Quaternion.Identity);
        var z = a.Spawn(Runner, new Vector3(0f, 0f, 20f), Quaternion.Identity);
        a.Frames(2);
        int zeroEvents = 0;
        ZombieZero count = () => zeroEvents++;
        ZombieManager.WhenZombieIsZero += count;
        try
        {
            z.ReduceHealth(z.health - 1f);
            Assert.Equal(ZombieState.Hitten, z.state);
            Assert.True(SoundCues.IsPlaying("Zombie_Female_Hurt"));
            Assert.False(SoundCues.IsPlaying("Zombie_Female_Over"));
            a.Frames(1);
            Assert.Equal(ZombieState.Walking, z.state);

            // Exactly 0 health left kills.
            z.ReduceHealth(1f);
            Assert.Equal(ZombieState.Over, z.state);
            Assert.True(SoundCues.IsPlaying("Zombie_Female_Hurt") && SoundCues.IsPlaying("Zombie_Female_Over"));
            Assert.False(z.GetComponent<Collider>()!.Enabled);
            Assert.Equal((z.scoreValue, 1, 1), (DataManager.score, DataManager.killedZombie, ZombieManager.ZombieCount));

            // Further damage to the corpse is ignored: no second score, kill or count.
            z.ReduceHealth(50f);
            z.ReduceHealth(50f);
            Assert.Equal((z.scoreValue, 1, 1), (DataManager.score, DataManager.killedZombie, ZombieManager.ZombieCount));
            a.Frames(30);
            Assert.True(z.GetComponent<AnimationController>()!.IsInState("Base.Death"));
            a.Frames(60 * 3 - 30);
            Assert.False(Pools.Get("Pool").IsSpawned(z.SceneObject));

            keep.ReduceHealth(10000f);
            Assert.Equal(0, ZombieManager.ZombieCount);
            Assert.Equal(1, zeroEvents);
        }
        finally { ZombieManager.WhenZombieIsZero -= count; }
    }

    [Fact]
    public void A_zombie_reused_from_the_pool_comes_back_whole_and_keeps_the_height_of_its_first_life()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        var z = a.Spawn(Walker, new Vector3(0f, 0.5f, 20f), Quaternion.Identity);
        a.Frames(2);
        z.ReduceHealth(10000f);
        a.Frames(60 * 3 + 2);
        var again = a.Spawn(Walker, new Vector3(2f, 0f, 25f), Quaternion.Identity);
        Assert.Same(z, again);
        Assert.Equal((ZombieState.Walking, 100f, true, true), (z.state, z.health, z.canReducePlayerHealth, z.GetComponent<Collider>()!.Enabled));
        Assert.Equal(0.5f, z._targetPosition.Y);
        a.Frames(2);
        var anim = z.GetComponent<AnimationController>()!;
        Assert.True(anim.IsInState("Base.Walk") && !anim.GetBool("Over"));
    }

    [Fact]
    public void Every_kind_walks_up_the_street_at_its_own_shamble()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        var kinds = Content.Zombies.ZombieValues.Kinds;
        var zs = kinds.Select((k, i) => a.Spawn(k.Path, new Vector3(-4f + 2f * i, 0f, 40f), MathX.LookRotation(-Vector3.UnitZ))).ToList();
        a.Frames(60 * 5);
        for (int i = 0; i < zs.Count; i++)
        {
            float speed = (40f - zs[i].Transform.Position.Z) / 5f;
            Assert.InRange(speed, 0.75f, 1.7f);
            Assert.InRange(speed, kinds[i].WalkSpeed * 0.9f, kinds[i].WalkSpeed * 1.05f);
        }
        Assert.Contains(kinds, k => k.Sex == Gender.Female);
        Assert.Contains(kinds, k => k.Sex == Gender.Male);
    }

    [Fact]
    public void The_first_wave_reaches_the_player_20_to_40_seconds_after_its_first_spawn()
    {
        using var b = new ArcadeRun();
        b.StartArcade();
        int frames = b.FramesUntil(() => b.Out().Any(z => z.state == ZombieState.Attack), 60 * 60);
        Assert.InRange(frames / 60f, 3.5f + 20f, 3.5f + 40f);
    }

    /// <summary>
    /// Whether some aim the view allows (up to 120 degrees either side, level to 85 degrees down) puts the zombie
    /// under the crosshair: the aim through its middle is inside the limits and the shotgun's sweep along it touches
    /// it (a plain ray may meet another of the crowd first). Why not, when it cannot be reached.
    /// </summary>
    private static string? Unreachable(Zombie z)
    {
        var eye = new Vector3(0f, 1.6f, 0f);
        var to = z.Transform.Position + new Vector3(0f, 1.0f, 0f) - eye;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float down = MathF.Atan2(-to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * 180f / MathF.PI;
        if (MathF.Abs(yaw) > 120f || down < 0f || down > 85f) return $"at {z.Transform.Position} needs yaw {yaw:0} and pitch {down:0}";
        var ray = new Ray(eye, to);
        var collider = z.GetComponent<Collider>();
        var swept = Physics.SphereCastAll(ray, 0.3f, float.PositiveInfinity, WeaponValues.AimMask);
        if (!swept.Any(h => h.Collider == collider)) return $"at {z.Transform.Position} is not in the sweep";
        return null;
    }

    [Fact]
    public void A_crowd_hit_again_and_again_at_the_player_stays_in_front_of_him_where_the_aim_reaches_every_one()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        var kinds = Content.Zombies.ZombieValues.Kinds;
        // Twelve in a tight knot up the street, all making for the player; too tough to die of the hits below.
        var crowd = new List<Zombie>();
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(-1.5f + (i % 4) * 1.0f, 0f, 4f + (i / 4) * 0.8f);
            var z = a.Spawn(kinds[i % kinds.Length].Path, at, MathX.LookRotation(-Vector3.UnitZ));
            z.health = 1e6f;
            crowd.Add(z);
        }
        // They reach the player; then six volleys 2 s apart, each zombie taking a hit and going back to walking,
        // and ten seconds more of pushing and shoving.
        int attacks = 0;
        float nearest = float.MaxValue;
        for (int f = 0; f < 60 * 32; f++)
        {
            // The player outlives the crowd's blows, so the game goes on.
            DataManager.health = 100f;
            a.Frames(1);
            if (f >= 60 * 8 && f < 60 * 20 && f % 120 == 0)
                foreach (var z in crowd) z.ReduceHealth(1f);
            attacks = Math.Max(attacks, crowd.Count(z => z.state == ZombieState.Attack));
            foreach (var z in crowd)
            {
                var p = z.Transform.Position;
                Assert.True(p.Z > 0f, $"frame {f}: a zombie got past the player to {p}");
                nearest = MathF.Min(nearest, new Vector2(p.X, p.Z).Length());
            }
        }
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.True(attacks > 0, "the crowd reached the player");
        var lost = crowd.Select(Unreachable).Where(m => m is not null).ToList();
        Assert.True(lost.Count == 0, string.Join("; ", lost));
        Assert.All(crowd, z => Assert.NotEqual(ZombieState.Over, z.state));
        // None came nearer the player's feet than the stand-off, give or take one frame's walk.
        Assert.True(nearest > Content.Zombies.ZombieValues.StandOff - 0.05f, $"one came within {nearest} m");
    }

    [Fact]
    public void Hitting_an_attacking_zombie_sends_it_back_to_walking_its_pending_blow_still_lands_and_it_comes_back_to_attack_in_front()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        var z = a.Spawn(Walker, new Vector3(0f, 0f, 6f), MathX.LookRotation(-Vector3.UnitZ));
        var anim = z.GetComponent<AnimationController>()!;
        // Into the attack state and just past the moment the blow is scheduled.
        Assert.True(a.FramesUntil(() => anim.IsInState("Base.Attack") && !anim.IsInTransition(0), 60 * 15) > 0);
        a.Frames(1);
        Assert.False(z.canReducePlayerHealth);
        Assert.Equal(ZombieState.Attack, z.state);
        float before = DataManager.health;

        z.ReduceHealth(10f);
        Assert.Equal((ZombieState.Hitten, 90f), (z.state, z.health));
        Assert.True(anim.GetBool("Hit"));
        a.Frames(1);
        Assert.Equal(ZombieState.Walking, z.state);
        // The blow already on its way lands whatever the state by then.
        a.Run.Seconds(z.attackDelayTime);
        Assert.Equal(before - z.damage, DataManager.health);

        // Staggered back, it walks in again: a new contact with the player's body, a new attack, still in front of him.
        float nearest = float.MaxValue;
        int frames = a.FramesUntil(() =>
        {
            nearest = MathF.Min(nearest, z.Transform.Position.Z);
            return z.state == ZombieState.Attack;
        }, 60 * 5);
        Assert.True(frames > 0, $"no new attack; it stands at {z.Transform.Position}");
        a.Frames(60 * 3);
        nearest = MathF.Min(nearest, z.Transform.Position.Z);
        Assert.InRange(nearest, Content.Zombies.ZombieValues.StandOff - 0.05f, 2.6f);
        Assert.Null(Unreachable(z));
    }
}
