namespace Rotfall.Engine.Ui;

/// <summary>
/// Shrinks its object's subtree, about the object's own position, when the window shows less design width than the
/// block needs: a card wider than a 4:3 screen, or blocks laid out side by side across the 1280-pixel design that
/// would otherwise slide into each other as their anchored edges move inward. Wider windows leave it at full size.
/// Like <see cref="Anchor"/> it leaves the transforms alone, so fly-in tweens keep working.
/// </summary>
public class FitToScreen : Component
{
    /// <summary>The design width the block needs, margins included; the whole design screen by default.</summary>
    public float Width { get; set; } = UiScreen.DesignWidth;

    /// <summary>
    /// Whether the block is one of a row laid across the whole design: while shrunk, its place shrinks towards the
    /// screen's centre by the same factor (so each block keeps its scaled distance to its edge and the gaps between
    /// blocks scale too), in place of its <see cref="Anchor"/>'s shift. Meant for the design's full width.
    /// </summary>
    public bool ScalesPlace { get; set; }

    /// <summary>The factor the subtree is drawn (and hit-tested) at for the current window; never above 1.</summary>
    public float Scale => Width <= 0f ? 1f : Math.Clamp(UiScreen.VisibleDesignWidth / Width, 0.1f, 1f);
}
