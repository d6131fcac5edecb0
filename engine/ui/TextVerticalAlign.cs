namespace Rotfall.Engine.Ui;

/// <summary>Vertical placement of a text block in its box.</summary>
public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
