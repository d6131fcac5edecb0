namespace Rotfall.Engine.Ui;

/// <summary>A bar filled to <see cref="Value"/> (0 to 1) over its background, growing in <see cref="Direction"/>.</summary>
public class ProgressBar : Widget
{
    private float _value = 1f;

    /// <summary>Fill fraction, clamped to 0..1.</summary>
    public float Value { get => _value; set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public FillDirection Direction { get; set; } = FillDirection.LeftToRight;
    public UiColor BackColor { get; set; } = new(0f, 0f, 0f, 0.55f);

    /// <summary>Fill colour; <see cref="Widget.Color"/> tints the whole bar.</summary>
    public UiColor FillColor { get; set; } = UiTheme.Accent;
    public float CornerRadius { get; set; } = 6f;
    /// <summary>Gap between the background's edge and the fill, in design pixels.</summary>
    public float Inset { get; set; } = 3f;

    /// <summary>The filled part of the bar's rectangle, in design pixels.</summary>
    public UiRect FillRect(UiRect r)
    {
        var inner = new UiRect(r.X + Inset, r.Y + Inset, Math.Max(0f, r.Width - 2 * Inset), Math.Max(0f, r.Height - 2 * Inset));
        float w = inner.Width * _value, h = inner.Height * _value;
        return Direction switch
        {
            FillDirection.LeftToRight => inner with { Width = w },
            FillDirection.RightToLeft => inner with { X = inner.Right - w, Width = w },
            FillDirection.BottomToTop => inner with { Height = h },
            _ => inner with { Y = inner.Top - h, Height = h },
        };
    }

    protected internal override void Draw(in UiDrawContext ctx)
    {
        float k = UiScreen.PixelsPerDesignPixel * ctx.Scale.Y;
        var tint = Color;
        UiCanvas.FillRounded(UiCanvas.ToPixels(ctx.Rect), CornerRadius * k, Multiply(BackColor, tint), ctx.Alpha);
        if (_value <= 0f) return;
        var fill = FillRect(ctx.Rect);
        float radius = Math.Max(0f, CornerRadius - Inset) * k;
        UiCanvas.FillRounded(UiCanvas.ToPixels(fill), Math.Min(radius, Math.Min(fill.Width, fill.Height) * k * 0.5f), Multiply(FillColor, tint), ctx.Alpha);
    }

    private static UiColor Multiply(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
