using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Audio.Synth;
using Rotfall.Engine.Host;
using Xunit.Abstractions;

namespace Rotfall.Engine.Tests.Audio;

/// <summary>
/// The Raylib backend on a real device. A machine without a sound card still opens one: ALSA's default PCM is
/// pointed (through ~/.asoundrc under a temporary HOME) at its file plugin over the null device, which writes the
/// mixed output to a file the test reads back.
/// </summary>
public sealed class DeviceTests(ITestOutputHelper output)
{
    /// <summary>Runs a world on the Raylib backend with the file device, and returns what it wrote as a WAV file's bytes (null where ALSA cannot open it).</summary>
    private byte[]? OnFileDevice(Action<World, HeadlessHost> play)
    {
        if (!FileSoundDevice.Supported) return null;
        using var device = new FileSoundDevice();
        using var world = new World();
        var audio = world.AddSystem(new AudioSystem(new RaylibAudioBackend()));
        if (!audio.Backend.HasDevice)
        {
            output.WriteLine("SKIPPED: ALSA could not open its file device here (no libasound, or its plugins missing).");
            world.Shutdown();
            return null;
        }
        play(world, new HeadlessHost(world, 0.02f));
        // The null device takes samples far faster than real time, so a moment is enough to drain the mix.
        Thread.Sleep(20);
        world.Shutdown();
        Assert.True(File.Exists(device.WavPath), "the device wrote no output file");
        return File.ReadAllBytes(device.WavPath);
    }

    private static void PlayOut(HeadlessHost host, string cue)
    {
        for (int i = 0; i < 60 && SoundCues.IsPlaying(cue); i++)
        {
            Thread.Sleep(2);
            host.Step();
        }
    }

    private static AudioClip Tone(float seconds)
    {
        var tone = new SynthBuffer(seconds);
        Oscillator.Add(tone.Span, tone.SampleRate, Waveform.Square, 330f, 330f, 0.6f);
        Envelope.Percussive(seconds * 0.9f).Apply(tone.Span, tone.SampleRate, seconds * 0.9f);
        return tone.ToClip("device-test");
    }

    [Fact]
    public void Synthesised_clip_comes_out_of_the_device_each_time_it_is_played()
    {
        var bytes = OnFileDevice((_, host) =>
        {
            SoundCues.Register("Device_Test", Tone(0.5f));
            // The second play reuses the first one's device voice, which must sound again from its start.
            for (int i = 0; i < 2; i++)
            {
                SoundCues.Play("Device_Test");
                PlayOut(host, "Device_Test");
                for (int k = 0; k < 10; k++) { Thread.Sleep(2); host.Step(); }
            }
        });
        if (bytes is null) return;
        var wav = WavFile.Parse(bytes);
        Assert.True(wav.Frames > 1000, $"the device wrote {wav.Frames} frames");
        Assert.True(wav.PeakRms(0) > 0.05f, $"loudest left level {wav.PeakRms(0)}");
        // Bursts of tone with silence between: one for each play.
        int bursts = 0;
        bool loud = false;
        float window = 0.01f;
        for (float t = 0f; t + window <= wav.Frames / (float)wav.Rate; t += window)
        {
            bool now = wav.Rms(0, t, window) > 0.02f;
            if (now && !loud) bursts++;
            loud = now;
        }
        Assert.Equal(2, bursts);
    }

    [Fact]
    public void Positional_cue_on_the_listeners_left_is_louder_on_the_left()
    {
        var bytes = OnFileDevice((world, host) =>
        {
            var cam = new SceneObject(Camera.MainName);
            cam.AddComponent<Camera>();
            cam.Transform.Position = Vector3.Zero;
            SoundCues.Register(new SoundCue("Device_Left", Tone(0.6f)) { Positional = true });
            // The listener looks along +Z, so its left is -X.
            SoundCues.Play("Device_Left", new Vector3(-3f, 0f, 1f));
            PlayOut(host, "Device_Left");
        });
        if (bytes is null) return;
        var wav = WavFile.Parse(bytes);
        Assert.Equal(2, wav.Channels);
        Assert.True(wav.PeakRms(0) > 0.05f, $"loudest left level {wav.PeakRms(0)}");
        // Whole-file levels: the silence around the tone thins both sides alike.
        Assert.True(wav.Rms(0) > 2f * wav.Rms(1), $"left {wav.Rms(0)} should be well above right {wav.Rms(1)}");
    }
}
