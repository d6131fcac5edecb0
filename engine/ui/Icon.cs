/*
 * Draws one of a fixed set of symbols as flat shapes, with no texture or font behind them. On each
 * draw the widget's rectangle is turned into window pixels, and the largest centred square inside
 * it sets the scale. The switch then places its points through a local helper in a unit space
 * running from -1 to 1, so proportions hold at any size. Nothing is kept between frames except the
 * properties, so a changed shape, colour or stroke shows on the next draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine.Ui;

/// <summary>An icon drawn from lines, triangles and circles in its colour, fitted to the shorter side of its rectangle.</summary>
public class Icon : Widget
{
    public IconShape Shape { get; set; } = IconShape.Play;

    /// <summary>Stroke width as a fraction of the icon's size.</summary>
    public float Stroke { get; set; } = 0.12f;

    public Icon() { Size = new Vector2(48f, 48f); }

    protected internal override void Draw(in UiDrawContext ctx)
    {
        var px = UiCanvas.ToPixels(ctx.Rect);
        float s = Math.Min(px.Width, px.Height);
        var c = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
        // A 100 by 48 pixel rectangle gives s = 48, h = 24 and, at the default stroke, w = 5.76.
        // The floor keeps tiny icons visible: at 10 pixels the stroke would be 1.2 and is raised
        // to 1.5.
        float h = s / 2, w = Math.Max(1.5f, s * Stroke);
        var col = Color.ToRaylib(ctx.Alpha);
        Vector2 P(float x, float y) => c + new Vector2(x * h, -y * h); // icon space: unit half-size, y up
        // A value without a case here draws nothing, so a new shape needs its own branch.
        switch (Shape)
        {
            case IconShape.Play:
                // Corners run counter-clockwise on screen, the winding Raylib expects of a
                // triangle; keep that order when moving points.
                UiDraw.DrawTriangle(P(-0.55f, 0.75f), P(-0.55f, -0.75f), P(0.8f, 0f), col);
                break;
            case IconShape.Pause:
                UiDraw.DrawRectangleRec(new Rectangle(P(-0.6f, 0.75f), 0.4f * h, 1.5f * h), col);
                UiDraw.DrawRectangleRec(new Rectangle(P(0.2f, 0.75f), 0.4f * h, 1.5f * h), col);
                break;
            case IconShape.Back:
                // The shaft stops at -0.6, short of the tip at -0.7, so its blunt end does not
                // stick out past the arrowhead.
                UiDraw.DrawLineEx(P(0.7f, 0f), P(-0.6f, 0f), w, col);
                UiDraw.DrawLineEx(P(-0.7f, 0f), P(-0.1f, 0.6f), w, col);
                UiDraw.DrawLineEx(P(-0.7f, 0f), P(-0.1f, -0.6f), w, col);
                break;
            case IconShape.Cross:
                UiDraw.DrawLineEx(P(-0.65f, 0.65f), P(0.65f, -0.65f), w, col);
                UiDraw.DrawLineEx(P(-0.65f, -0.65f), P(0.65f, 0.65f), w, col);
                break;
            case IconShape.Plus:
                UiDraw.DrawLineEx(P(-0.75f, 0f), P(0.75f, 0f), w, col);
                UiDraw.DrawLineEx(P(0f, -0.75f), P(0f, 0.75f), w, col);
                break;
            case IconShape.Check:
                UiDraw.DrawLineEx(P(-0.7f, 0f), P(-0.2f, -0.5f), w, col);
                UiDraw.DrawLineEx(P(-0.25f, -0.55f), P(0.75f, 0.6f), w, col);
                break;
            case IconShape.Coin:
                UiDraw.DrawCircleV(c, 0.9f * h, col);
                // The rim's alpha follows the face's, so both fade together: a face at 200 gets a
                // rim at 70.
                UiDraw.DrawRing(c, 0.55f * h, 0.55f * h + w * 0.6f, 0f, 360f, 32, new Color(0, 0, 0, (int)(col.A * 0.35f)));
                break;
            case IconShape.Speaker:
                UiDraw.DrawRectangleRec(new Rectangle(P(-0.8f, 0.3f), 0.4f * h, 0.6f * h), col);
                // Two triangles sharing a diagonal make the cone, which widens to the right.
                UiDraw.DrawTriangle(P(-0.45f, 0.3f), P(-0.45f, -0.3f), P(0.05f, -0.75f), col);
                UiDraw.DrawTriangle(P(-0.45f, 0.3f), P(0.05f, -0.75f), P(0.05f, 0.75f), col);
                // Raylib measures ring angles from +x, turning clockwise on screen.
                UiDraw.DrawRing(P(0.05f, 0f), 0.35f * h, 0.35f * h + w * 0.7f, -40f, 40f, 12, col);
                UiDraw.DrawRing(P(0.05f, 0f), 0.7f * h, 0.7f * h + w * 0.7f, -45f, 45f, 16, col);
                break;
            case IconShape.SpeakerOff:
                UiDraw.DrawRectangleRec(new Rectangle(P(-0.8f, 0.3f), 0.4f * h, 0.6f * h), col);
                UiDraw.DrawTriangle(P(-0.45f, 0.3f), P(-0.45f, -0.3f), P(0.05f, -0.75f), col);
                UiDraw.DrawTriangle(P(-0.45f, 0.3f), P(0.05f, -0.75f), P(0.05f, 0.75f), col);
                UiDraw.DrawLineEx(P(0.3f, 0.35f), P(0.9f, -0.35f), w, col);
                UiDraw.DrawLineEx(P(0.3f, -0.35f), P(0.9f, 0.35f), w, col);
                break;
            case IconShape.Crosshair:
                UiDraw.DrawRing(c, 0.45f * h, 0.45f * h + w * 0.6f, 0f, 360f, 32, col);
                // The ticks start at 0.55, inside the ring's outer edge (about 0.59 at the default
                // stroke), so they join it; strokes below about 0.083 leave a gap.
                UiDraw.DrawLineEx(P(-0.95f, 0f), P(-0.55f, 0f), w * 0.6f, col);
                UiDraw.DrawLineEx(P(0.55f, 0f), P(0.95f, 0f), w * 0.6f, col);
                UiDraw.DrawLineEx(P(0f, -0.95f), P(0f, -0.55f), w * 0.6f, col);
                UiDraw.DrawLineEx(P(0f, 0.55f), P(0f, 0.95f), w * 0.6f, col);
                break;
            case IconShape.Gear:
                UiDraw.DrawRing(c, 0.38f * h, 0.7f * h, 0f, 360f, 32, col);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Teeth start at 0.6, within the ring's 0.7 outer radius, so they join it.
                    // Their thickness follows the icon's size, not Stroke.
                    UiDraw.DrawLineEx(c + d * 0.6f * h, c + d * 0.95f * h, 0.28f * h, col);
                }
                break;
        }
    }
}
