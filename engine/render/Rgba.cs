namespace Rotfall.Engine;

/// <summary>A colour for 3D drawing: red, green, blue and alpha, each 0 to 1 (above 1 allowed for emissive glow).</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White => new(1f, 1f, 1f);
    public static Rgba Black => new(0f, 0f, 0f);
    public static Rgba Clear => new(0f, 0f, 0f, 0f);

    /// <summary>From 0 to 255 channels.</summary>
    public static Rgba FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex triple like 0xFF8820.</summary>
    /// <param name="rgb">0xRRGGBB; alpha is always 1 and any bits above the low 24 are ignored.</param>
    public static Rgba FromHex(uint rgb) => FromBytes((int)(rgb >> 16) & 255, (int)(rgb >> 8) & 255, (int)rgb & 255);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Colour channels multiplied by <paramref name="f"/>, alpha kept.</summary>
    /// <param name="f">Factor; not clamped, so above 1 makes a glow brighter than white.</param>
    public Rgba Scale(float f) => new(R * f, G * f, B * f, A);

    /// <summary>The colour a fraction of the way from one to the other, every channel alpha included.</summary>
    /// <param name="a">The colour at t = 0.</param>
    /// <param name="b">The colour at t = 1.</param>
    /// <param name="t">Fraction of the way; not clamped, so values outside 0 to 1 run past either end.</param>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    internal static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
