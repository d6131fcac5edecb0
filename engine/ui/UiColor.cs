namespace Rotfall.Engine.Ui;

/// <summary>A colour with alpha, each channel 0 to 1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static UiColor White => new(1f, 1f, 1f);
    public static UiColor Black => new(0f, 0f, 0f);
    public static UiColor Clear => new(0f, 0f, 0f, 0f);
    public static UiColor Red => new(1f, 0f, 0f);
    public static UiColor Green => new(0f, 1f, 0f);

    /// <summary>From 0 to 255 channels.</summary>
    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public UiColor WithAlpha(float a) => this with { A = a };

    /// <summary>Channels multiplied by <paramref name="f"/> (alpha kept); above 1 lightens towards white.</summary>
    /// <param name="f">Below 1 darkens (0 is black); 1 keeps the colour; 2 is white.</param>
    public UiColor Shade(float f) => f <= 1f
        ? new UiColor(R * f, G * f, B * f, A)
        : new UiColor(R + (1f - R) * (f - 1f), G + (1f - G) * (f - 1f), B + (1f - B) * (f - 1f), A);

    /// <summary>The colour a fraction of the way from one to the other, every channel alpha included.</summary>
    /// <param name="a">The colour at t = 0.</param>
    /// <param name="b">The colour at t = 1.</param>
    /// <param name="t">Fraction of the way; not clamped, so values outside 0 to 1 run past either end.</param>
    public static UiColor Lerp(UiColor a, UiColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    internal Raylib_cs.Color ToRaylib(float alpha = 1f) => new(
        (byte)Math.Clamp(R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(A * alpha * 255f + 0.5f, 0f, 255f));
}
