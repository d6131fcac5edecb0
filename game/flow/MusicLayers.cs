using Rotfall.Game.Content;

namespace Rotfall.Game;

/// <summary>
/// Makes the in-game music climb with the waves: two layers of the same length and tempo start with the in-game loop
/// (in the same frame, so they stay on its beat) silent, and fade in as the wave number rises.
/// </summary>
public sealed class MusicLayers : Component
{
    public const string Base = "Music_Playing";
    public const string Drive = "Music_Playing_Drive";
    public const string Dread = "Music_Playing_Dread";

    /// <summary>Seconds a layer takes to reach a new level: a rise over a couple of bars, not a jump.</summary>
    public float fadeSeconds = 3f;

    private float _drive, _dread;

    /// <summary>The level of the drive layer at a wave: in from wave 2, full from wave 5.</summary>
    public static float DriveLevel(int wave) => 0.4f * Math.Clamp((wave - 1) / 4f, 0f, 1f);

    /// <summary>The level of the dread layer at a wave: in from wave 5, full from wave 9.</summary>
    public static float DreadLevel(int wave) => 0.35f * Math.Clamp((wave - 4) / 5f, 0f, 1f);

    public static int CurrentWave => DataManager.mode == GameMode.Endless ? EndlessWaveManager.currentWave : ArcadeWaveManager.currentWave;

    // Late, so the loop a state handler started this frame gets its layers in the same frame.
    protected override void OnLateUpdate()
    {
        bool playing = SoundCues.IsPlaying(Base);
        if (!playing)
        {
            if (SoundCues.IsPlaying(Drive)) SoundCues.Stop(Drive);
            if (SoundCues.IsPlaying(Dread)) SoundCues.Stop(Dread);
            _drive = _dread = 0f;
            return;
        }
        if (!SoundCues.IsPlaying(Drive)) SoundCues.Play(Drive);
        if (!SoundCues.IsPlaying(Dread)) SoundCues.Play(Dread);
        int wave = CurrentWave;
        float step = fadeSeconds > 0f ? Time.UnscaledDelta / fadeSeconds : 1f;
        _drive = Toward(_drive, DriveLevel(wave), step);
        _dread = Toward(_dread, DreadLevel(wave), step);
        SoundCues.SetVolume(Drive, _drive);
        SoundCues.SetVolume(Dread, _dread);
    }

    private static float Toward(float from, float to, float step) =>
        from < to ? Math.Min(to, from + step) : Math.Max(to, from - step);
}
