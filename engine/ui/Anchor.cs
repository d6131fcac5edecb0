using System.Numerics;

namespace Rotfall.Engine.Ui;

/// <summary>
/// Keeps its object's subtree at the distance from a screen edge it was designed with on the 1280 × 720 screen:
/// on a wider or narrower window the subtree is drawn (and hit-tested) shifted by the change of that edge's place.
/// Its transforms are not touched, so tweens of its position keep working.
/// </summary>
public class Anchor : Component
{
    public AnchorEdge Edge { get; set; } = AnchorEdge.Center;

    /// <summary>Widen the widgets on this object by the change of the screen's width (full-width bars and backdrops).</summary>
    public bool StretchWidth { get; set; }

    /// <summary>The shift in design pixels for the current window.</summary>
    public Vector2 Shift
    {
        get
        {
            float dx = (UiScreen.VisibleDesignWidth - UiScreen.DesignWidth) * 0.5f;
            // The height always spans the design's 720 pixels, so top and bottom never move.
            return Edge switch
            {
                AnchorEdge.Left or AnchorEdge.TopLeft or AnchorEdge.BottomLeft => new Vector2(-dx, 0f),
                AnchorEdge.Right or AnchorEdge.TopRight or AnchorEdge.BottomRight => new Vector2(dx, 0f),
                _ => Vector2.Zero,
            };
        }
    }

    /// <summary>Extra width for the widgets on this object.</summary>
    public float ExtraWidth => StretchWidth ? UiScreen.VisibleDesignWidth - UiScreen.DesignWidth : 0f;
}
