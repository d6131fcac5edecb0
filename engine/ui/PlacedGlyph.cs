namespace Rotfall.Engine.Ui;

/// <summary>One character placed by the text layout: pen x from the box's left edge and its line, in design pixels.</summary>
internal struct PlacedGlyph
{
    public int Codepoint;
    public float X;
    public float Advance;
    public int Line;
}
