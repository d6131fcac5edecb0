using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine.Ui;

/// <summary>Drawing of interface shapes and text in screen pixels (origin upper-left, y down); window only.</summary>
internal static class UiCanvas
{
    /// <summary>A design rectangle as a Raylib screen rectangle.</summary>
    public static Rectangle ToPixels(UiRect r)
    {
        var topLeft = UiScreen.DesignToPixels(new Vector2(r.X, r.Top));
        float k = UiScreen.PixelsPerDesignPixel;
        return new Rectangle(topLeft.X, topLeft.Y, r.Width * k, r.Height * k);
    }

    public static void Fill(Rectangle px, UiColor c, float alpha)
    {
        if (px.Width <= 0 || px.Height <= 0) return;
        UiDraw.DrawRectangleRec(px, c.ToRaylib(alpha));
    }

    /// <summary>A rectangle with round corners of <paramref name="radiusPx"/>.</summary>
    public static void FillRounded(Rectangle px, float radiusPx, UiColor c, float alpha)
    {
        if (px.Width <= 0 || px.Height <= 0) return;
        float shorter = Math.Min(px.Width, px.Height);
        if (radiusPx <= 0.5f) { Fill(px, c, alpha); return; }
        float roundness = Math.Clamp(2f * radiusPx / shorter, 0f, 1f);
        UiDraw.DrawRectangleRounded(px, roundness, Segments(radiusPx), c.ToRaylib(alpha));
    }

    public static void OutlineRounded(Rectangle px, float radiusPx, float thicknessPx, UiColor c, float alpha)
    {
        if (px.Width <= 0 || px.Height <= 0 || thicknessPx <= 0) return;
        float shorter = Math.Min(px.Width, px.Height);
        float roundness = Math.Clamp(2f * radiusPx / shorter, 0f, 1f);
        UiDraw.DrawRectangleRoundedLinesEx(px, roundness, Segments(radiusPx), thicknessPx, c.ToRaylib(alpha));
    }

    public static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx * 0.6f), 4, 24);

    /// <summary>Draws a laid-out text with its top-left corner at <paramref name="topLeftPx"/>.</summary>
    public static void Text(TextBlock block, FontFace face, float fontSize, Vector2 topLeftPx, float pxPerDesign,
        UiColor color, float alpha, TextEffect effect, UiColor effectColor, float effectPx)
    {
        // Wholly faded out (a title before it fades in): nothing to draw, and no atlas to make for it yet.
        if (block.Glyphs.Count == 0 || alpha <= 0f) return;
        float pixelSize = fontSize * pxPerDesign;
        if (pixelSize < 1f) return;
        var raster = Fonts.Raster(face, pixelSize);
        if (raster is null) return;
        raster.Prepare(block);
        if (effect == TextEffect.Shadow)
        {
            Glyphs(block, raster, fontSize, topLeftPx + new Vector2(effectPx, effectPx), pxPerDesign, effectColor.ToRaylib(alpha));
        }
        else if (effect == TextEffect.Outline)
        {
            var ec = effectColor.ToRaylib(alpha);
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        var d = new Vector2(dx, dy);
                        if (dx != 0 && dy != 0) d *= 0.7071f;
                        Glyphs(block, raster, fontSize, topLeftPx + d * effectPx, pxPerDesign, ec);
                    }
                }
            }
        }
        Glyphs(block, raster, fontSize, topLeftPx, pxPerDesign, color.ToRaylib(alpha));
    }

    private static void Glyphs(TextBlock block, RasterFont raster, float fontSize, Vector2 topLeftPx, float pxPerDesign, Color color)
    {
        if (color.A == 0) return;
        float pixelSize = fontSize * pxPerDesign;
        float f = pixelSize / raster.Size;
        // Extra line spacing is shared above and below the glyphs.
        float lead = (block.LineHeight - fontSize) * 0.5f * pxPerDesign;
        var glyphs = block.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            raster.Glyph(g.Codepoint, out var src, out var off, out var texture);
            // Rows snap to whole pixels so strokes stay sharp; x stays exact so spacing stays even.
            float x = topLeftPx.X + g.X * pxPerDesign + off.X * f;
            float y = MathF.Round(topLeftPx.Y + g.Line * block.LineHeight * pxPerDesign + lead + off.Y * f);
            var dest = new Rectangle(x, y, src.Width * f, src.Height * f);
            UiDraw.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, color);
        }
    }
}
