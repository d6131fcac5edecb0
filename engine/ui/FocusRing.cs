using Raylib_cs;

namespace Rotfall.Engine.Ui;

/// <summary>
/// A ring drawn around another button, wherever that button is this frame (it follows a panel flying in), so the
/// keyboard and the pad show which button Enter or A will press. Put it on a root that draws above the menus.
/// </summary>
public sealed class FocusRing : Widget
{
    public FocusRing() { Size = System.Numerics.Vector2.Zero; Color = UiTheme.Accent; }

    /// <summary>The button ringed; none draws nothing.</summary>
    public Button? Target { get; set; }

    /// <summary>Gap between the button's edge and the ring, and the ring's thickness, in design pixels.</summary>
    public float Gap { get; set; } = 5f;
    public float Thickness { get; set; } = 4f;
    public float CornerRadius { get; set; } = 18f;

    protected internal override void Draw(in UiDrawContext ctx)
    {
        var b = Target;
        if (b is null || b.IsDestroyed || !b.IsActiveAndEnabled) return;
        var r = b.Bounds;
        if (r.Width <= 0 || r.Height <= 0) return;
        float alpha = ctx.Alpha * b.InheritedAlpha;
        if (alpha <= 0.001f) return;
        var px = UiCanvas.ToPixels(new UiRect(r.X - Gap, r.Y - Gap, r.Width + 2 * Gap, r.Height + 2 * Gap));
        float k = UiScreen.PixelsPerDesignPixel;
        // A dark halo under the accent keeps the ring legible over light and dark faces alike.
        UiCanvas.OutlineRounded(new Rectangle(px.X - k, px.Y - k, px.Width + 2 * k, px.Height + 2 * k), (CornerRadius + 1) * k, (Thickness + 2) * k,
            new UiColor(0f, 0f, 0f, 0.55f), alpha);
        UiCanvas.OutlineRounded(px, CornerRadius * k, Thickness * k, Color, alpha);
    }
}
