using System.Numerics;

namespace Rotfall.Engine.Ui;

/// <summary>Immediate-mode labels at screen rectangles, for components' OnDrawGui (the frame-rate counter); does nothing headless.</summary>
public static class Gui
{
    private static readonly GuiStyle DefaultStyle = new();
    private static readonly TextBlock Block = new();
    private static bool _inPass;

    /// <summary>True while the interface runs the immediate-mode pass (only then does drawing reach the screen).</summary>
    public static bool InPass => _inPass;

    internal static void BeginPass() => _inPass = true;
    internal static void EndPass() => _inPass = false;

    /// <summary>Draws a text in a screen rectangle (pixels from the upper-left corner, y down).</summary>
    /// <param name="rect">Where, in window pixels from the upper-left corner, y down; the text is aligned and wrapped inside it.</param>
    /// <param name="text">What to show; empty draws nothing.</param>
    /// <param name="style">Font, size in screen pixels, colour and alignment; null uses the default style.</param>
    public static void Label(ScreenRect rect, string text, GuiStyle? style = null)
    {
        if (!_inPass || !AppWindow.IsOpen || string.IsNullOrEmpty(text)) return;
        var s = style ?? DefaultStyle;
        // Laid out in screen pixels: one design pixel per screen pixel here.
        Block.Layout(text, s.Font, s.FontSize, 1.15f, s.Wrap ? rect.Width : 0f, rect.Width, s.Align);
        float top = s.VerticalAlign switch
        {
            TextVerticalAlign.Top => rect.Y,
            TextVerticalAlign.Bottom => rect.Y + rect.Height - Block.Height,
            _ => rect.Y + (rect.Height - Block.Height) * 0.5f,
        };
        UiCanvas.Text(Block, s.Font, s.FontSize, new Vector2(rect.X, top), 1f, s.Color, 1f, s.Effect, s.EffectColor, s.EffectSize);
    }

    /// <summary>Fills a screen rectangle with a colour (backgrounds of immediate-mode readouts).</summary>
    /// <param name="rect">Where, in window pixels from the upper-left corner, y down.</param>
    /// <param name="color">Fill colour, its alpha included.</param>
    /// <param name="cornerRadius">Radius of the rounded corners in screen pixels; 0 for square ones.</param>
    public static void Box(ScreenRect rect, UiColor color, float cornerRadius = 0f)
    {
        if (!_inPass || !AppWindow.IsOpen) return;
        UiCanvas.FillRounded(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), cornerRadius, color, 1f);
    }
}
