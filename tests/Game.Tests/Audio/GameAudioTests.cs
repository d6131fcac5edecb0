using Rotfall.Engine;
using Rotfall.Game.Tests.Zombies;

namespace Rotfall.Game.Tests.Audio;

/// <summary>What the game plays around the fight: music that climbs with the wave, the heart at low health.</summary>
public sealed class GameAudioTests
{
    [Theory]
    // Stored wave (the next game starts one above it), then how loud the two layers end up against the base loop.
    [InlineData(0, false, false)]
    [InlineData(3, true, false)]
    [InlineData(9, true, true)]
    public void The_in_game_music_gains_its_layers_as_the_waves_climb(int storedWave, bool drive, bool dread)
    {
        var mix = new MixdownAudioBackend();
        using var a = new ArcadeRun(storedWave, audio: mix);
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        a.Frames(60 * 5);

        var base_ = mix.Events.Single(e => e.Name == MusicLayers.Base);
        var d = mix.Events.Single(e => e.Name == MusicLayers.Drive);
        var r = mix.Events.Single(e => e.Name == MusicLayers.Dread);
        // Started together, so they stay on the loop's beat.
        Assert.Equal(base_.Start, d.Start);
        Assert.Equal(base_.Start, r.Start);
        // After the fade (three seconds), over the fourth second.
        int block = (int)(3.5f / MixEvent.Block);
        float level = base_.Rms(0, block);
        Assert.True(level > 0.02f);
        Assert.Equal(drive, d.Rms(0, block) > 0.1f * level);
        Assert.Equal(dread, r.Rms(0, block) > 0.1f * level);
        // Silent means silent, not faint.
        if (!drive) Assert.Equal(0f, d.Rms(0, block));
        if (!dread) Assert.Equal(0f, r.Rms(0, block));

        // Back in the menu the layers stop with the loop.
        GameManager.EnterGameState(GameState.Over);
        a.Frames(2);
        Assert.False(SoundCues.IsPlaying(MusicLayers.Drive) || SoundCues.IsPlaying(MusicLayers.Dread));
    }

    [Fact]
    public void The_heart_beats_at_low_health_in_a_game_and_stops_when_healed_or_over()
    {
        using var a = new ArcadeRun();
        a.StartArcade();
        ArcadeSpawnManager.StopSpawn();
        a.Frames(2);
        Assert.False(SoundCues.IsPlaying(LowHealthHeartbeat.Cue));
        DataManager.ReduceHealth(DataManager.maxHealth * 0.65f);
        a.Frames(2);
        Assert.False(SoundCues.IsPlaying(LowHealthHeartbeat.Cue));
        DataManager.ReduceHealth(DataManager.maxHealth * 0.1f);
        a.Frames(2);
        Assert.True(SoundCues.IsPlaying(LowHealthHeartbeat.Cue));
        a.Frames(120);
        Assert.True(SoundCues.IsPlaying(LowHealthHeartbeat.Cue));
        DataManager.AddHealth(15);
        a.Frames(2);
        Assert.False(SoundCues.IsPlaying(LowHealthHeartbeat.Cue));
        DataManager.ReduceHealth(20f);
        a.Frames(2);
        Assert.True(SoundCues.IsPlaying(LowHealthHeartbeat.Cue));
        GameManager.EnterGameState(GameState.Over);
        a.Frames(2);
        Assert.False(SoundCues.IsPlaying(LowHealthHeartbeat.Cue));
    }
}
