using System.Numerics;

namespace Rotfall.Engine.Ui;

/// <summary>
/// Base of the interface's visible parts. A widget sits on a scene object under a <see cref="UiRoot"/>; its
/// object's local position is in design pixels, <see cref="Size"/> too, and <see cref="Pivot"/> says which point of
/// the rectangle the position names. Widgets draw in hierarchy order; <see cref="Depth"/> reorders siblings.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Width and height in design pixels (before the object's scale).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The point of the rectangle at the object's position: (0, 0) lower-left, (0.5, 0.5) centre, (0, 1) upper-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Among siblings, objects whose first widget has a higher depth draw later (on top) and are hit first.</summary>
    public int Depth { get; set; }

    /// <summary>Catches the pointer so buttons underneath do not get it (modal panels).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Where the interface placed the widget last frame, in design pixels from the screen centre.</summary>
    public UiRect DesignRect { get; internal set; }

    /// <summary>Alpha inherited from fades above it, as of the last layout.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>Whether the pointer stops at this widget (a button, or a blocking panel).</summary>
    internal virtual bool CatchesPointer => BlocksPointer;

    /// <summary>Draws the widget in the window; never called headless.</summary>
    protected internal abstract void Draw(in UiDrawContext ctx);

    internal float Opacity(in UiDrawContext ctx) => ctx.Alpha * Color.A;
}
