namespace Rotfall.Game;

/// <summary>A heartbeat in the player's ears while health is low in a game (paused included), silent otherwise.</summary>
public sealed class LowHealthHeartbeat : Component
{
    public const string Cue = "Player_Heartbeat";

    /// <summary>The share of the maximum health at or below which the heart is heard.</summary>
    public float threshold = 0.3f;

    public bool ShouldBeat =>
        GameManager.currentState is GameState.Playing or GameState.Pause
        && DataManager.maxHealth > 0 && DataManager.health > 0f && DataManager.health <= threshold * DataManager.maxHealth;

    protected override void OnUpdate()
    {
        bool beating = SoundCues.IsPlaying(Cue);
        if (ShouldBeat && !beating) SoundCues.Play(Cue);
        else if (!ShouldBeat && beating) SoundCues.Stop(Cue);
    }
}
