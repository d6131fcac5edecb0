using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game.Tests.Zombies;
using Xunit.Abstractions;

namespace Rotfall.Game.Tests.Audio;

/// <summary>
/// A short scripted fight on the real game scene, listened to: a zombie groaning on the player's left, shots with
/// their shells and impacts, a hit on the zombie, a reload, the player struck down to a racing heart, the kill.
/// </summary>
public sealed class FightMixTests(ITestOutputHelper output)
{
    private const string Walker = "Prefabs/Zombies/Walker";

    /// <summary>Cues the fight must make heard, and where: L on the left, C dead centre, - anywhere.</summary>
    private static readonly (string Cue, char Side)[] Expected =
    {
        ("Music_Playing", 'C'), ("Ambient", 'C'), ("Wave_Start", 'C'), ("Zombie_Male_Start", 'L'), ("Zombie_Male_Groan", '-'),
        ("Browning", 'C'), ("Gun_Shell", 'C'), ("Impact_Hard", '-'), ("Impact_Flesh", '-'), ("Zombie_Male_Hurt", '-'),
        ("Gun_Reload", 'C'), ("Player_Hurt", 'C'), ("Player_Heartbeat", 'C'), ("Zombie_Male_Over", 'L'),
    };

    /// <summary>Plays the fight; <paramref name="pace"/> runs after every frame (the device test waits there).</summary>
    private static void Fight(ArcadeRun a, Action pace)
    {
        void Seconds(float s) { for (int i = 0; i < (int)(s * 60f); i++) { a.Frames(1); pace(); } }

        a.StartArcade();
        // The wave's own zombies stay away: this fight owns the street.
        ArcadeSpawnManager.StopSpawn();
        Seconds(1.5f);
        // Six metres off to the left of the player's view, a little ahead, standing where it is.
        var cam = Camera.Main!.Transform;
        var ahead = MathX.Euler(new Vector3(10f, 0f, 0f));
        cam.Rotation = ahead;
        var left = cam.Position - cam.Right * 6f + Vector3.UnitZ * 2f;
        left.Y = 0f;
        var z = a.Spawn(Walker, left, MathX.LookRotation(Vector3.UnitX));
        z.GetComponent<AnimationController>()!.applyRootMotion = false;
        Seconds(1.5f);
        var gun = GunManager.myGun!;
        // Two shots at the road a few metres ahead: the report, the shell, the bullet cracking on the asphalt.
        gun.Fire();
        Seconds(0.6f);
        gun.Fire();
        Seconds(1.2f);
        // Turned on the zombie, a shot into its chest; then back to the street, the zombie on the left again.
        cam.Rotation = MathX.LookRotation(z.Transform.Position + new Vector3(0f, 1.3f, 0f) - cam.Position);
        a.Frames(1);
        gun.Fire();
        Seconds(1f);
        cam.Rotation = ahead;
        gun.Reload();
        Seconds(2.5f);
        // Struck down to a quarter of the health: the blow, then the heart.
        DataManager.ReduceHealth(DataManager.maxHealth * 0.75f);
        Seconds(1.5f);
        // Finished off where it stands, as a grenade would.
        z.ReduceHealth(100000f);
        Seconds(2f);
    }

    [Fact]
    public void A_scripted_fight_mixes_every_event_audibly_and_the_left_zombie_on_the_left()
    {
        var mix = new MixdownAudioBackend();
        using var a = new ArcadeRun(audio: mix);
        Fight(a, () => { });

        // Through a file, as a player's ears would get it.
        var path = Path.Combine(a.Run.DataDir, "fight.wav");
        File.WriteAllBytes(path, mix.ToWav());
        // To listen to it: ROTFALL_FIGHT_WAV=/some/where.wav dotnet test --filter A_scripted_fight
        if (Environment.GetEnvironmentVariable("ROTFALL_FIGHT_WAV") is { Length: > 0 } keep) File.Copy(path, keep, overwrite: true);
        var wav = WavFile.Read(path);
        Assert.Equal((2, mix.SampleRate), (wav.Channels, wav.Rate));
        output.WriteLine($"mix: {wav.Frames / (float)wav.Rate:0.00} s");
        Assert.InRange(wav.Frames / (float)wav.Rate, 11.5f, 12.6f);

        const float window = MixEvent.Block;
        foreach (var (cue, side) in Expected)
        {
            var e = mix.Events.FirstOrDefault(x => x.Name == cue);
            Assert.True(e is not null, $"'{cue}' never played");
            // Its clearest moment: the block where it stands out most from the rest of the mix (a shell is heard only
            // once it lands, a ricochet once the report's crack has passed).
            int best = -1;
            float own = 0f, total = 1f;
            for (int b = 0; b < MixEvent.Blocks; b++)
            {
                float at0 = e!.Start + b * window;
                if (at0 + window > wav.Frames / (float)wav.Rate) break;
                float o = Math.Max(e.Rms(0, b), e.Rms(1, b));
                float m = Math.Max(wav.Rms(0, at0, window), wav.Rms(1, at0, window));
                if (o > 0.01f && (best < 0 || o / m > own / total)) (best, own, total) = (b, o, m);
            }
            float at = e!.Start + Math.Max(0, best) * window;
            output.WriteLine($"{cue,-20} at {e.Start,5:0.00}s clearest {at,5:0.00}s own {own:0.000} (L {e.Rms(0, Math.Max(0, best)):0.000} R {e.Rms(1, Math.Max(0, best)):0.000}) mix {total:0.000}");
            // Heard: clear of the floor (-40 dB full scale) somewhere, and there a real part of the mix, not buried
            // more than 12 dB under the rest.
            Assert.True(best >= 0, $"'{cue}' at {e.Start:0.00} s never rises above the floor");
            Assert.True(own > 0.25f * total, $"'{cue}' at {e.Start:0.00} s is buried: at best {own} in a mix of {total}");
            if (side == 'L')
            {
                Assert.True(e.Rms(0) > 2f * e.Rms(1), $"'{cue}' should be on the left: L {e.Rms(0)} R {e.Rms(1)}");
                // And the mix itself leans left while it sounds.
                Assert.True(wav.Rms(0, at, window) > wav.Rms(1, at, window), $"the mix under '{cue}' does not lean left");
            }
            else if (side == 'C')
            {
                Assert.InRange(e.Rms(0) / e.Rms(1), 0.95f, 1.05f);
            }
        }
        // Before anything is fired the street is only music and wind; the first shot stands well above it.
        var shot = mix.Events.First(x => x.Name == "Browning");
        Assert.True(wav.Rms(0, shot.Start, 0.1f) > 2f * wav.Rms(0, shot.Start - 0.3f, 0.3f), "the first shot is not louder than the street before it");
    }

    [Fact]
    public void The_same_fight_comes_out_of_a_real_device_with_the_zombie_on_the_left()
    {
        if (!FileSoundDevice.Supported) { output.WriteLine("SKIPPED: the file device is ALSA's, Linux only."); return; }
        using var sink = new FileSoundDevice();
        var file = sink.WavPath;
        var device = new RaylibAudioBackend();
        if (!device.HasDevice)
        {
            output.WriteLine("SKIPPED: ALSA could not open its file device here (no libasound, or its plugins missing).");
            return;
        }
        using (var a = new ArcadeRun(audio: device))
        {
            // The null device drains far faster than real time: a yield a frame is enough for each sound to reach it.
            Fight(a, () => Thread.Yield());
            Thread.Sleep(20);
            a.Run.World.Shutdown();
        }
        Assert.True(File.Exists(file), "the device wrote no output file");
        var wav = WavFile.Read(file);
        Assert.Equal(2, wav.Channels);
        Assert.True(wav.PeakRms(0) > 0.05f, $"loudest stretch {wav.PeakRms(0)}: nothing came out");
        // Everything centred is the same on both sides, so what differs is what is panned: the zombie on the left.
        double side = 0, mid = 0, left = 0, right = 0;
        var l = wav.Samples[0];
        var r = wav.Samples[1];
        for (int i = 0; i < l.Length; i++)
        {
            side += (l[i] - r[i]) * (double)(l[i] - r[i]);
            mid += (l[i] + r[i]) * (double)(l[i] + r[i]);
            left += l[i] * (double)l[i];
            right += r[i] * (double)r[i];
        }
        // Where the sides differ clearly, it is the left that is louder.
        int leftLouder = 0, rightLouder = 0, n = wav.Rate / 100;
        for (int a0 = 0; a0 + n <= l.Length; a0 += n)
        {
            double ls = 0, rs = 0;
            for (int i = a0; i < a0 + n; i++) { ls += l[i] * (double)l[i]; rs += r[i] * (double)r[i]; }
            if (ls > 1.5 * rs && ls > 1e-6 * n) leftLouder++;
            else if (rs > 1.5 * ls && rs > 1e-6 * n) rightLouder++;
        }
        output.WriteLine($"device: {wav.Frames} frames at {wav.Rate} Hz, side/mid {Math.Sqrt(side / mid):0.000}, L {Math.Sqrt(left / l.Length):0.0000} R {Math.Sqrt(right / l.Length):0.0000}, 10 ms stretches louder left {leftLouder} right {rightLouder}");
        Assert.True(side > 1e-4 * mid, $"left and right are the same: side/mid {Math.Sqrt(side / mid)}");
        Assert.True(leftLouder > 0 && leftLouder > 3 * rightLouder, $"stretches louder on the left {leftLouder}, on the right {rightLouder}");
    }
}
