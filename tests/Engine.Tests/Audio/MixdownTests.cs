using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Audio.Synth;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Audio;

/// <summary>The offline mixdown: what the cue player hands the device, mixed to stereo and listened to.</summary>
public sealed class MixdownTests
{
    private static AudioClip Tone(float seconds, float hz = 440f)
    {
        var b = new SynthBuffer(seconds);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Sine, hz, hz, 0.5f);
        return b.ToClip("tone");
    }

    [Theory]
    // Where the sound is, relative to a listener at the origin looking along +Z (its right is +X).
    [InlineData(-4f, 0f, 1f, "left")]
    [InlineData(4f, 0f, 1f, "right")]
    [InlineData(0f, 0f, 6f, "centre")]
    [InlineData(0f, 0f, -6f, "centre")]
    public void Positional_cue_is_heard_on_its_side_and_fades_with_distance(float x, float y, float z, string side)
    {
        using var world = new World();
        var mix = new MixdownAudioBackend();
        world.AddSystem(new AudioSystem(mix));
        var cam = new SceneObject(Camera.MainName);
        cam.AddComponent<Camera>();
        // Turned half round: the listener's own right must be what counts, not the world's +X.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var host = new HeadlessHost(world, 0.02f);
        SoundCues.Register(new SoundCue("Near", Tone(0.4f)) { Positional = true, MinDistance = 2f, MaxDistance = 60f });
        // Mirror the point with the listener's turn.
        var at = new Vector3(-x, y, -z);
        SoundCues.Play("Near", at);
        host.RunFrames(25);
        SoundCues.Play("Near", at * 5f);
        host.RunFrames(25);

        var near = mix.Events[0];
        var far = mix.Events[1];
        float l = near.Rms(0), r = near.Rms(1);
        Assert.True(l + r > 0.05f, $"near level {l}/{r}");
        switch (side)
        {
            case "left": Assert.True(l > 2f * r, $"left {l} right {r}"); break;
            case "right": Assert.True(r > 2f * l, $"left {l} right {r}"); break;
            default: Assert.InRange(l / r, 0.95f, 1.05f); break;
        }
        // Five times as far: a fifth of the level, the same side.
        Assert.InRange((far.Rms(0) + far.Rms(1)) / (l + r), 0.15f, 0.25f);
        Assert.InRange(mix.Rms(0, far.LoudestAt, MixEvent.Block), far.Rms(0) * 0.8f, far.Rms(0) * 1.2f);
    }

    [Fact]
    public void A_positional_cue_falls_off_with_distance_and_fades_out_before_its_far_end()
    {
        using var world = new World();
        var mix = new MixdownAudioBackend();
        world.AddSystem(new AudioSystem(mix));
        new SceneObject(Camera.MainName).AddComponent<Camera>();
        SoundCues.Register(new SoundCue("Far", Tone(0.1f)) { Positional = true, MinDistance = 2f, MaxDistance = 60f });
        float[] distances = { 1f, 2f, 10f, 44f, 50f, 59f, 61f };
        foreach (var d in distances) SoundCues.Play("Far", new Vector3(0f, 0f, d));
        var gains = mix.Events.Select(e => e.Gain).ToArray();
        Assert.Equal(1f, gains[0]);
        Assert.Equal(1f, gains[1]);
        Assert.Equal(0.2f, gains[2], 4);
        // Inverse distance up to three quarters of the range; then down to nothing at its end, with no step.
        Assert.Equal(2f / 44f, gains[3], 4);
        Assert.Equal(2f / 50f * (10f / 15f), gains[4], 4);
        Assert.Equal(2f / 59f * (1f / 15f), gains[5], 4);
        Assert.Equal(0f, gains[6]);
        world.Shutdown();
    }

    [Fact]
    public void Voices_sum_where_they_start_and_the_mix_writes_as_stereo_wav()
    {
        using var world = new World();
        var mix = new MixdownAudioBackend();
        world.AddSystem(new AudioSystem(mix));
        var host = new HeadlessHost(world, 0.02f);
        SoundCues.Register("Beep", Tone(0.2f, 880f));
        SoundCues.Register("Hum", Tone(0.5f, 110f), loop: true);
        SoundCues.Play("Hum");
        host.RunFrames(50);            // 1 s
        SoundCues.Play("Beep");
        host.RunFrames(50);
        SoundCues.Stop("Hum");
        host.RunFrames(25);

        Assert.InRange(mix.Seconds, 2.49f, 2.51f);
        Assert.Equal(new[] { "Hum", "Beep" }, mix.Events.Select(e => e.Name));
        Assert.InRange(mix.Events[1].Start, 0.99f, 1.01f);
        float hum = mix.Rms(0, 0.3f, 0.2f), both = mix.Rms(0, 1.05f, 0.1f), after = mix.Rms(0, 2.1f, 0.3f);
        // Two unrelated sines of the same level: the power adds.
        Assert.InRange(both / hum, 1.3f, 1.5f);
        Assert.Equal(0f, after);
        // The loop carried on over its own end without a gap.
        Assert.True(mix.Rms(0, 0.45f, 0.1f) > 0.9f * hum);

        var wav = mix.ToWav();
        Assert.Equal(44 + mix.Length * 4, wav.Length);
        Assert.Equal(2, BitConverter.ToInt16(wav, 22));
    }
}
