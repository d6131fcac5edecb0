using System.Numerics;

namespace Rotfall.Engine.Ui;

/// <summary>Where a widget is drawn this frame: its rectangle in design pixels, its scale under the root and the alpha it inherits.</summary>
public readonly struct UiDrawContext
{
    internal UiDrawContext(UiRect rect, Vector2 scale, float alpha)
    {
        Rect = rect;
        Scale = scale;
        Alpha = alpha;
    }

    public UiRect Rect { get; }
    public Vector2 Scale { get; }
    /// <summary>Product of the fades above the widget (the widget's own colour alpha is applied on top).</summary>
    public float Alpha { get; }
}
