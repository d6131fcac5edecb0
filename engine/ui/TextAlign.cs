namespace Rotfall.Engine.Ui;

/// <summary>Horizontal placement of text lines in their box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
