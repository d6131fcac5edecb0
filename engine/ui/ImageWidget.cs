using System.Numerics;
using Raylib_cs;
using Rotfall.Engine.Imaging;

namespace Rotfall.Engine.Ui;

/// <summary>Shows a decoded picture in its rectangle, stretched or letter-boxed to keep its shape.</summary>
public class ImageWidget : Widget
{
    private readonly PictureTexture _texture = new();

    public Picture? Picture { get; set; }

    /// <summary>Fit the picture inside the rectangle keeping its aspect ratio, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; } = true;

    protected internal override void Draw(in UiDrawContext ctx)
    {
        if (Picture is null) return;
        var tex = _texture.Get(Picture);
        if (tex is null) return;
        var px = UiCanvas.ToPixels(ctx.Rect);
        if (PreserveAspect)
        {
            float s = Math.Min(px.Width / Picture.Width, px.Height / Picture.Height);
            float w = Picture.Width * s, h = Picture.Height * s;
            px = new Rectangle(px.X + (px.Width - w) / 2, px.Y + (px.Height - h) / 2, w, h);
        }
        UiDraw.DrawTexturePro(tex.Value, new Rectangle(0, 0, Picture.Width, Picture.Height), px, Vector2.Zero, 0f, Color.ToRaylib(ctx.Alpha));
    }

    protected override void OnDestroyed() => _texture.Dispose();
}
