/*
 * Checks the sample data of the game's sounds directly, without playing anything. Both tests first
 * call GameContent.Register, because SoundCues.Get finds a cue by name only once it is registered.
 * One test walks the Cues list and two clips held by GameSounds and measures loudness with Level;
 * the other takes its guns from WeaponValues and compares short windows of each shot through Rms.
 * Levels are fractions of 16-bit full scale, so thresholds such as 0.3 mean 30 percent of the
 * loudest possible sample.
 */
using Rotfall.Engine;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests.Audio;

/// <summary>The game's synthesised sounds themselves, before any mixing.</summary>
public sealed class GameSoundTests
{
    private static readonly string[] Cues =
    {
        "Music_Menu", "Music_Playing", "Music_Playing_Drive", "Music_Playing_Dread", "Ambient", "Player_Hurt",
        "Player_Heartbeat", "Buy_Coins", "Buy_Bullet", "NotEnoughCoins", "Buy_Weapon", "Buy_Upgrade", "UI_Click",
        "Wave_Start", "Browning", "KG9", "M4", "M249", "Marine Magnum", "Gun_Empty", "Gun_Reload", "Gun_Shell",
        "Impact_Flesh", "Impact_Hard", "Grenade_Throw", "Grenade_Explosion", "Pickup_Bullet", "Pickup_Coins",
        "Pickup_Health", "Zombie_Male_Start", "Zombie_Male_Attack", "Zombie_Male_Hurt", "Zombie_Male_Over",
        "Zombie_Female_Start", "Zombie_Female_Attack", "Zombie_Female_Hurt", "Zombie_Female_Over",
        "Zombie_Male_Groan", "Zombie_Female_Groan",
    };

    /// <summary>
    /// Widening each sample to int before Math.Abs matters: the absolute value of -32768 does not
    /// fit a short and would throw, while as an int it gives a peak of exactly 1. An empty clip
    /// divides by 1 instead of 0 and comes out as silent.
    /// </summary>
    private static (float Peak, float Rms) Level(AudioClip c)
    {
        int peak = 0;
        double sum = 0;
        foreach (var s in c.Samples) { peak = Math.Max(peak, Math.Abs((int)s)); sum += s * (double)s; }
        return (peak / 32768f, (float)(Math.Sqrt(sum / Math.Max(1, c.Samples.Length)) / 32768));
    }

    [Fact]
    public void Every_cue_the_game_plays_makes_a_sound()
    {
        GameContent.Register();
        // Failures are collected rather than asserted one at a time, so a single run names all the
        // quiet clips with their levels.
        var silent = new List<string>();
        foreach (var name in Cues)
        {
            var cue = SoundCues.Get(name);
            Assert.True(cue is not null, $"'{name}' is not registered");
            foreach (var clip in cue!.Clips)
            {
                var (peak, rms) = Level(clip);
                // Either measure alone can fail a clip: a peak below about 9830 of 32768, or an
                // rms that shows a lone click in otherwise empty samples.
                if (peak < 0.3f || rms < 0.01f) silent.Add($"{name} (peak {peak:0.000}, rms {rms:0.0000})");
            }
        }
        foreach (var clip in new[] { GameSounds.PanelWhoosh, GameSounds.Jingle })
        {
            var (peak, rms) = Level(clip);
            if (peak < 0.3f || rms < 0.01f) silent.Add($"{clip.Name} (peak {peak:0.000}, rms {rms:0.0000})");
        }
        Assert.True(silent.Count == 0, "silent or nearly: " + string.Join(", ", silent));
    }

    [Fact]
    public void Each_gun_has_its_own_report_with_a_tail_after_the_crack()
    {
        GameContent.Register();
        var guns = WeaponValues.Weapons.Select(w => w.Name).ToArray();
        var seen = new List<short[]>();
        foreach (var gun in guns)
        {
            var clip = SoundCues.Get(gun)!.Clips[0];
            // Compares the sample contents with those of all earlier guns, so two guns sharing the
            // same audio fail even when their arrays are separate objects.
            Assert.DoesNotContain(seen, s => s.AsSpan().SequenceEqual(clip.Samples));
            seen.Add(clip.Samples);
            // The street rings on: a quarter of the way through there is still sound, dying but there.
            float crack = Rms(clip, 0f, 0.05f), tail = Rms(clip, clip.Length * 0.25f, 0.1f), end = Rms(clip, clip.Length - 0.02f, 0.02f);
            // With a crack of 0.2 the tail must lie between 0.002 and 0.14, and the last 20 ms
            // must be below 0.002.
            Assert.True(tail > 0.01f * crack && tail < 0.7f * crack, $"{gun}: crack {crack}, tail {tail}");
            Assert.True(end < 0.01f * crack, $"{gun} is cut off: {end} at the end");
        }
        // The shotgun rings longest, the machine pistol shortest.
        var lengths = guns.ToDictionary(g => g, g => SoundCues.Get(g)!.Clips[0].Length);
        Assert.Equal("Marine Magnum", lengths.MaxBy(p => p.Value).Key);
        Assert.Equal("KG9", lengths.MinBy(p => p.Value).Key);
    }

    /// <summary>
    /// Loudness of a window given in seconds. The count is cut to what remains after the start, so
    /// a window that reaches past the end measures only real samples.
    /// </summary>
    private static float Rms(AudioClip c, float from, float seconds)
    {
        int a = (int)(from * c.SampleRate), n = Math.Min((int)(seconds * c.SampleRate), c.Samples.Length - a);
        double sum = 0;
        for (int i = a; i < a + n; i++) sum += c.Samples[i] * (double)c.Samples[i];
        return (float)(Math.Sqrt(sum / Math.Max(1, n)) / 32768);
    }
}
