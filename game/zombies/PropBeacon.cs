namespace Rotfall.Game;

/// <summary>
/// Keeps a pick-up's glow readable from the fog line to the player's feet: further away the halo grows and is
/// strengthened against the fog that would swallow it, so a drop 30 m down the street still shows as a coloured
/// spot, while one close by keeps its soft glow.
/// </summary>
public sealed class PropBeacon : Component
{
    public Billboard? halo;
    public Rgba glow;
    public float nearSize = 1.1f;
    /// <summary>From this distance on the halo keeps its size on the screen instead of shrinking.</summary>
    public float growFrom = 12f;
    /// <summary>How strong the glow shows once the drop is this far: farther drops shine brighter through the fog.</summary>
    public float farStrength = 0.8f;
    public float farFrom = 26f;

    protected override void OnUpdate()
    {
        var cam = Camera.Main;
        if (halo is null || cam is null) return;
        float d = Vector3Distance(cam.Transform.Position, Transform.Position);
        float fd = RenderSettings.FogDensity * d;
        float visible = MathF.Exp(-fd * fd);
        // The strength the player sees (the drawn glow loses the fog's share of it): the designed glow up close,
        // rising to farStrength towards the fog line.
        float t = Math.Clamp((d - growFrom) / Math.Max(1f, farFrom - growFrom), 0f, 1f);
        float seen = Math.Max(glow.A * visible, glow.A + (farStrength - glow.A) * t);
        halo.size = nearSize * Math.Clamp(d / growFrom, 1f, 2f);
        halo.color = glow with { A = Math.Min(seen / Math.Max(visible, 1e-3f), 50f) };
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
