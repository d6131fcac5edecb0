using System.Numerics;
using Raylib_cs;
using Rotfall.Engine.Imaging;

namespace Rotfall.Engine.Ui;

/// <summary>A coloured shape or picture: solid, rounded, textured, nine-sliced or elliptic; the colour's alpha fades it.</summary>
public class Sprite : Widget
{
    private readonly PictureTexture _texture = new();

    public SpriteKind Kind { get; set; } = SpriteKind.Solid;

    /// <summary>Corner radius in design pixels (rounded sprites).</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>Edge line drawn inside rounded and solid sprites, in design pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public UiColor OutlineColor { get; set; } = UiTheme.PanelEdge;

    /// <summary>Picture of textured and nine-sliced sprites.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Nine-slice borders in picture pixels: left, top, right, bottom.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Screen size of one picture pixel of the nine-slice borders, in design pixels.</summary>
    public float BorderScale { get; set; } = 1f;

    protected internal override void Draw(in UiDrawContext ctx)
    {
        var px = UiCanvas.ToPixels(ctx.Rect);
        float k = UiScreen.PixelsPerDesignPixel * ctx.Scale.Y;
        switch (Kind)
        {
            case SpriteKind.Solid:
                UiCanvas.Fill(px, Color, ctx.Alpha);
                if (OutlineWidth > 0) UiDraw.DrawRectangleLinesEx(px, OutlineWidth * k, OutlineColor.ToRaylib(ctx.Alpha));
                break;
            case SpriteKind.Rounded:
                UiCanvas.FillRounded(px, CornerRadius * k, Color, ctx.Alpha);
                if (OutlineWidth > 0) UiCanvas.OutlineRounded(px, CornerRadius * k, OutlineWidth * k, OutlineColor, ctx.Alpha);
                break;
            case SpriteKind.Ellipse:
                UiDraw.DrawEllipse((int)(px.X + px.Width / 2), (int)(px.Y + px.Height / 2), px.Width / 2, px.Height / 2, Color.ToRaylib(ctx.Alpha));
                break;
            case SpriteKind.Textured:
            case SpriteKind.NineSlice:
                if (Picture is null) { UiCanvas.Fill(px, Color, ctx.Alpha); break; }
                var tex = _texture.Get(Picture);
                if (tex is null) break;
                var src = new Rectangle(0, 0, Picture.Width, Picture.Height);
                if (Kind == SpriteKind.Textured)
                    UiDraw.DrawTexturePro(tex.Value, src, px, Vector2.Zero, 0f, Color.ToRaylib(ctx.Alpha));
                else
                    DrawNineSlice(tex.Value, px, k * BorderScale, Color.ToRaylib(ctx.Alpha));
                break;
        }
    }

    private void DrawNineSlice(Texture2D tex, Rectangle px, float borderPx, Color tint)
    {
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, tex.Width, tex.Height),
            Left = (int)Border.X,
            Top = (int)Border.Y,
            Right = (int)Border.Z,
            Bottom = (int)Border.W,
            Layout = NPatchLayout.NinePatch,
        };
        if (Math.Abs(borderPx - 1f) < 0.01f)
        {
            UiDraw.DrawTextureNPatch(tex, info, px, Vector2.Zero, 0f, tint);
            return;
        }
        // NPatch draws borders at texel size; to scale them, draw at the border scale into a smaller rectangle and scale back up.
        UiDraw.PushMatrix();
        UiDraw.Translatef(px.X, px.Y, 0f);
        UiDraw.Scalef(borderPx, borderPx, 1f);
        UiDraw.DrawTextureNPatch(tex, info, new Rectangle(0, 0, px.Width / borderPx, px.Height / borderPx), Vector2.Zero, 0f, tint);
        UiDraw.PopMatrix();
    }

    protected override void OnDestroyed() => _texture.Dispose();
}
