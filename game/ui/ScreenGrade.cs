using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>
/// The street's finishing look, per frame: the corner vignette, and the red pulse when a blow lands (a sharp rise,
/// fading over half a second) with a slow heartbeat of it while health is low. The whole pass can be switched off
/// under its own setting key.
/// </summary>
public sealed class ScreenGrade : Component
{
    public const string Key = "Rotfall.PostProcess";
    private const double PulseSeconds = 0.6;

    public float vignette = 0.55f;

    /// <summary>The stored choice: on unless the player turned it off (0).</summary>
    public static bool StoredOn => Prefs.GetInt(Key, 1) != 0;

    /// <summary>How red the edges are <paramref name="sinceHurt"/> seconds after a blow, at a health share of <paramref name="healthShare"/>.</summary>
    public static float Pulse(double sinceHurt, float healthShare, double now)
    {
        float blow = sinceHurt >= 0 && sinceHurt < PulseSeconds ? 1f - (float)(sinceHurt / PulseSeconds) : 0f;
        blow *= blow;
        float low = 0f;
        if (healthShare > 0f && healthShare < 0.3f)
        {
            // About 80 beats a minute, stronger the nearer to the end.
            float beat = MathF.Pow(MathF.Max(0f, MathF.Sin((float)(now * 8.4))), 6f);
            low = beat * 0.45f * (1f - healthShare / 0.3f);
        }
        return MathF.Min(1f, MathF.Max(blow, low));
    }

    protected override void OnCreated() => RenderSettings.PostProcess = StoredOn;

    protected override void OnUpdate()
    {
        RenderSettings.Vignette = vignette;
        double now = Time.UnscaledNow;
        bool playing = GameManager.currentState == GameState.Playing;
        float share = DataManager.maxHealth > 0 ? DataManager.health / DataManager.maxHealth : 1f;
        RenderSettings.HurtPulse = playing ? Pulse(now - DataManager.HurtAt, share, now) : 0f;
    }
}
