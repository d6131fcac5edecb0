namespace Rotfall.Engine.Ui;

/// <summary>The screen edge or corner an anchored subtree keeps its designed distance to.</summary>
public enum AnchorEdge
{
    Center,
    Left,
    Right,
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
