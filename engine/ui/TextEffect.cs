namespace Rotfall.Engine.Ui;

/// <summary>What is drawn behind a text to keep it legible over the world.</summary>
public enum TextEffect
{
    None,
    Shadow,
    Outline,
}
