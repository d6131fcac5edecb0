using System.Numerics;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Imaging;

/// <summary>
/// Smooth gradients baked into pictures with dither: a dark glow spread over hundreds of pixels has only a few dozen
/// 8-bit steps, which show as rings unless each pixel is nudged by a little noise before it is rounded.
/// </summary>
public static class Gradients
{
    /// <summary>
    /// An opaque picture of <paramref name="background"/> with an elliptical glow of <paramref name="glow"/> blended
    /// over it, <paramref name="strength"/> at the centre falling smoothly to nothing at the radii (pixels).
    /// The same seed gives the same picture.
    /// </summary>
    public static Picture RadialGlow(int width, int height, UiColor background, UiColor glow, float strength, Vector2 centre, Vector2 radii, int seed = 1)
    {
        var px = new byte[width * height * 4];
        uint state = (uint)seed * 2654435761u + 1u;
        float rx = MathF.Max(1f, radii.X), ry = MathF.Max(1f, radii.Y);
        for (int y = 0; y < height; y++)
        {
            float dy = (y + 0.5f - centre.Y) / ry;
            for (int x = 0; x < width; x++)
            {
                float dx = (x + 0.5f - centre.X) / rx;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float t = r >= 1f ? 0f : 1f - r * r * (3f - 2f * r);
                float a = strength * t * t;
                // Triangular noise of one step either way: no mean shift, no visible pattern, no bands.
                float n = Next(ref state) + Next(ref state) - 1f;
                int i = (y * width + x) * 4;
                px[i] = Quantise(background.R + (glow.R - background.R) * a, n);
                px[i + 1] = Quantise(background.G + (glow.G - background.G) * a, n);
                px[i + 2] = Quantise(background.B + (glow.B - background.B) * a, n);
                px[i + 3] = 255;
            }
        }
        return new Picture(width, height, px);
    }

    private static byte Quantise(float v, float noise) => (byte)Math.Clamp((int)MathF.Floor(v * 255f + 0.5f + noise), 0, 255);

    /// <summary>A fast uniform number in [0, 1).</summary>
    private static float Next(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s >> 8) * (1f / 16777216f);
    }
}
