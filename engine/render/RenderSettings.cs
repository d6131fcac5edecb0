using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Scene-wide look: sky, fog, ambient light and the one directional light. Scenes set these while building; a scene load resets them.</summary>
public static class RenderSettings
{
    /// <summary>The colour behind everything; fog fades towards <see cref="FogColor"/>, so keep them close.</summary>
    public static Rgba SkyColor { get; set; }
    public static Rgba FogColor { get; set; }
    /// <summary>Exponential-squared fog: visibility falls to about 37 % at 1 / density metres.</summary>
    public static float FogDensity { get; set; }
    /// <summary>Ambient light on surfaces facing up.</summary>
    public static Rgba AmbientSky { get; set; }
    /// <summary>Ambient light on surfaces facing down.</summary>
    public static Rgba AmbientGround { get; set; }
    /// <summary>The direction the directional light travels, in engine space.</summary>
    public static Vector3 SunDirection { get; set; }
    public static Rgba SunColor { get; set; }

    /// <summary>
    /// The finishing pass over the 3D picture: a vignette, a little moving grain, dither against banding in the fog
    /// and the red pulse of <see cref="HurtPulse"/>. One blended full-screen quad, no off-screen copy, so a software
    /// renderer pays one cheap pass. Not reset by a scene load: it is the player's choice.
    /// </summary>
    public static bool PostProcess { get; set; } = true;
    /// <summary>How dark the frame's corners get, 0 (none) to 1.</summary>
    public static float Vignette { get; set; }
    /// <summary>Strength of the red edge pulse this frame, 0 to 1; the game sets it when the player is hurt.</summary>
    public static float HurtPulse { get; set; }

    static RenderSettings() => Reset();

    /// <summary>A neutral dusk: dim blue sky, light fog, a soft light from above.</summary>
    public static void Reset()
    {
        SkyColor = Rgba.FromBytes(18, 22, 34);
        FogColor = Rgba.FromBytes(18, 22, 34);
        FogDensity = 0.02f;
        AmbientSky = new Rgba(0.35f, 0.38f, 0.45f);
        AmbientGround = new Rgba(0.15f, 0.14f, 0.13f);
        SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        SunColor = new Rgba(0.6f, 0.6f, 0.65f);
        Vignette = 0f;
        HurtPulse = 0f;
    }
}
