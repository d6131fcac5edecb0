/*
 * Plays cues by name through the static SoundCues and clips through an AudioSource component, with
 * an AudioSystem on SilentAudioBackend to keep the voices. Setup makes the world, the audio system
 * and a few cues, and returns a host that steps 0.02 s a frame. Tests play a cue, run a counted
 * number of frames, then read IsPlaying, GainOf or the system's voices. The volumes on SoundCues
 * are static and outlive a world, so a test that changes them sets them back to 1.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Audio.Synth;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Audio;

/// <summary>The cue player and the audio source on the silent backend: the logical state a device would have.</summary>
public sealed class SoundCueTests : IDisposable
{
    // Every world a test makes is ended after it, whatever the test did.
    private readonly List<World> _worlds = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the list holds the worlds of one case.
    /// </summary>
    public void Dispose()
    {
        foreach (var w in _worlds) w.Dispose();
    }

    private static AudioClip Tone(float seconds)
    {
        var b = new SynthBuffer(seconds);
        Oscillator.Add(b.Span, b.SampleRate, Waveform.Sine, 440f, 440f, 0.5f);
        return b.ToClip("tone");
    }

    private (World, HeadlessHost, AudioSystem) Setup()
    {
        var world = new World();
        _worlds.Add(world);
        var audio = world.AddSystem(new AudioSystem(new SilentAudioBackend()));
        SoundCues.Register("Half", Tone(0.5f));
        SoundCues.Register("Loop", Tone(0.3f), loop: true);
        // Whichever of the two clips is picked lasts 1 s, longer than the few frames the
        // attached-cue test runs.
        SoundCues.Register(new SoundCue("Zombie_Male_Hurt", Tone(1f), Tone(1f)) { Positional = true });
        return (world, new HeadlessHost(world, 0.02f), audio);
    }

    /// <summary>
    /// The expected gain is the cue's own volume times that of its group: 0.8 * 0.5 = 0.4 for the
    /// music, 0.5 * 0.2 = 0.1 for the effect.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.8f, 0.5f)]
    [InlineData(0.5f, 1f, 0.4f, 0.5f)]
    [InlineData(1f, 0.2f, 0.8f, 0.1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Music_and_effects_follow_their_own_volume_while_playing(float music, float effects, float musicGain, float effectsGain)
    {
        var (_, host, _) = Setup();
        SoundCues.Register("Tune", Tone(2f), volume: 0.8f, loop: true).IsMusic = true;
        SoundCues.Register("Shot", Tone(2f), volume: 0.5f);
        try
        {
            SoundCues.Play("Tune");
            SoundCues.Play("Shot");
            host.RunFrames(1);
            // The volumes change after both voices have started, so the gains read below show that
            // a playing voice follows them.
            SoundCues.MusicVolume = music;
            SoundCues.EffectsVolume = effects;
            host.RunFrames(1);
            Assert.Equal(musicGain, SoundCues.GainOf("Tune"), 4);
            Assert.Equal(effectsGain, SoundCues.GainOf("Shot"), 4);
            // At volume 0 the voices are silent but still count as playing.
            Assert.True(SoundCues.IsPlaying("Tune") && SoundCues.IsPlaying("Shot"));
        }
        finally
        {
            // Put back even when an assertion fails, or the next test would start with these
            // volumes.
            SoundCues.MusicVolume = 1f;
            SoundCues.EffectsVolume = 1f;
        }
    }

    [Fact]
    public void Cue_plays_for_its_clips_length_on_the_real_clock_even_when_paused()
    {
        var (world, host, _) = Setup();
        SoundCues.Play("Half");
        Assert.True(SoundCues.IsPlaying("Half"));
        host.RunFrames(20);   // 0.4 s
        Assert.True(SoundCues.IsPlaying("Half"));
        host.RunFrames(6);    // 0.52 s
        Assert.False(SoundCues.IsPlaying("Half"));

        // Game time all but stops, yet 26 frames are still 0.52 s of real time, enough to end the
        // 0.5 s clip.
        world.Clock.Scale = 1e-11f;
        SoundCues.Play("Half");
        host.RunFrames(26);
        Assert.False(SoundCues.IsPlaying("Half"));
    }

    [Fact]
    public void Loop_plays_until_stopped_and_stop_ends_every_instance()
    {
        var (_, host, audio) = Setup();
        SoundCues.Play("Loop");
        SoundCues.Play("Half");
        SoundCues.Play("Half");
        host.RunFrames(250);  // 5 s
        Assert.True(SoundCues.IsPlaying("Loop"));
        Assert.False(SoundCues.IsPlaying("Half"));
        SoundCues.Play("Half");
        SoundCues.Play("Half");
        // One loop and the two new instances of Half; the two that ran out during the 5 s are no
        // longer counted.
        Assert.Equal(3, audio.VoiceCount);
        SoundCues.Stop("Half");
        Assert.False(SoundCues.IsPlaying("Half"));
        Assert.True(SoundCues.IsPlaying("Loop"));
        SoundCues.Stop("Loop");
        // The voice count is read after a frame has run, while IsPlaying above is already false
        // straight after Stop.
        host.Step();
        Assert.Equal(0, audio.VoiceCount);
        Assert.False(SoundCues.IsPlaying("Loop"));
    }

    [Fact]
    public void Attached_cue_follows_its_object_and_stays_where_it_was_when_the_object_goes()
    {
        var (_, host, audio) = Setup();
        var zombie = new SceneObject("Zombie");
        zombie.Transform.Position = new Vector3(1, 0, 5);
        SoundCues.Play("Zombie_Male_Hurt", zombie.Transform);
        // Moved after Play, so the voice can only have this position by following the transform
        // during the step.
        zombie.Transform.Position = new Vector3(4, 0, 9);
        host.Step();
        var voice = Assert.Single(audio.Voices);
        Assert.Equal(new Vector3(4, 0, 9), voice.Position);
        zombie.Destroy();
        // Destroy is carried out at the end of this frame; the second step runs with the object
        // gone.
        host.Step();
        host.Step();
        Assert.True(SoundCues.IsPlaying("Zombie_Male_Hurt"));
        Assert.Equal(new Vector3(4, 0, 9), voice.Position);
        // Played at a place, it stays there.
        SoundCues.Play("Half", new Vector3(7, 7, 7));
        // The newest voice is the last in the list.
        Assert.Equal(new Vector3(7, 7, 7), audio.Voices[^1].Position);
    }

    [Fact]
    public void Unknown_cues_are_logged_once_and_master_volume_clamps()
    {
        Setup();
        using var log = Log.Capture();
        SoundCues.Play("No_Such_Cue");
        SoundCues.Play("No_Such_Cue");
        // Two plays of the same unknown name leave one line.
        Assert.Single(log.Lines, l => l.Contains("No_Such_Cue"));
        Assert.False(SoundCues.IsPlaying("No_Such_Cue"));
        SoundCues.MasterVolume = 3f;
        Assert.Equal(1f, SoundCues.MasterVolume);
        SoundCues.MasterVolume = -1f;
        Assert.Equal(0f, SoundCues.MasterVolume);
        SoundCues.MasterVolume = 1f;
    }

    [Fact]
    public void Audio_source_plays_its_clip_and_reports_when_done()
    {
        var (_, host, _) = Setup();
        var o = new SceneObject("Jingle");
        // The clip and the flag are set in the delegate, in time for the component's enabling: it
        // plays at once, before any frame.
        var src = o.AddComponent<AudioSource>(s => { s.clip = Tone(0.2f); s.playOnEnable = true; });
        Assert.True(src.IsPlaying);
        // 11 frames are 0.22 s, just past the 0.2 s clip.
        host.RunFrames(11);
        Assert.False(src.IsPlaying);
        src.loop = true;
        src.Play();
        host.RunFrames(50);
        Assert.True(src.IsPlaying);
        // Hiding the object silences the source, and showing it starts the sound again with no
        // call to Play.
        o.SetActive(false);
        Assert.False(src.IsPlaying);
        o.SetActive(true);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }
}
