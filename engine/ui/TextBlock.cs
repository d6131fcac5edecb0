namespace Rotfall.Engine.Ui;

/// <summary>
/// A laid-out text: lines broken at "\n" and, when a width is given, wrapped at spaces or between CJK characters.
/// The lists are reused, so laying out again allocates nothing once they have grown.
/// </summary>
internal sealed class TextBlock
{
    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<float> LineWidths = new();

    public float LineHeight { get; private set; }
    public int LineCount => LineWidths.Count;
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    public float Height => LineCount * LineHeight;

    /// <summary>Lays the text out into <see cref="Glyphs"/> and <see cref="LineWidths"/>, replacing what was there.</summary>
    /// <param name="text">The text; "\n" starts a new line and "\r" is skipped.</param>
    /// <param name="face">Font the glyphs are measured in.</param>
    /// <param name="fontSize">Font size; glyph advances and the line height scale with it, and widths come out in its units.</param>
    /// <param name="lineSpacing">Line height as a multiple of the font size (1 is the font size itself).</param>
    /// <param name="wrapWidth">Lines longer than this wrap; 0 or less never wraps.</param>
    /// <param name="boxWidth">Width the alignment is relative to; 0 or less uses the widest line.</param>
    /// <param name="align">Where each line sits across the box.</param>
    public void Layout(ReadOnlySpan<char> text, FontFace face, float fontSize, float lineSpacing, float wrapWidth, float boxWidth, TextAlign align)
    {
        Glyphs.Clear();
        LineWidths.Clear();
        LineHeight = fontSize * lineSpacing;
        int line = 0, lineStart = 0, breakAt = -1;
        float pen = 0f, breakPen = 0f;
        bool wrap = wrapWidth > 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine(lineStart);
                line++;
                lineStart = Glyphs.Count;
                pen = 0f;
                breakAt = -1;
                continue;
            }
            float adv = Fonts.Advance(face, cp) * fontSize;
            if (cp == ' ')
            {
                pen += adv;
                breakAt = Glyphs.Count;
                breakPen = pen;
                continue;
            }
            bool cjk = IsCjk(cp);
            if (cjk && !IsClosingMark(cp)) { breakAt = Glyphs.Count; breakPen = pen; }
            if (wrap && pen + adv > wrapWidth && Glyphs.Count > lineStart)
            {
                if (breakAt > lineStart)
                {
                    // Carry the glyphs after the last break opportunity to the next line.
                    EndLine(lineStart, breakAt);
                    line++;
                    for (int g = breakAt; g < Glyphs.Count; g++)
                    {
                        var p = Glyphs[g];
                        p.X -= breakPen;
                        p.Line = line;
                        Glyphs[g] = p;
                    }
                    lineStart = breakAt;
                    pen -= breakPen;
                }
                else
                {
                    // One word longer than the box: break inside it.
                    EndLine(lineStart);
                    line++;
                    lineStart = Glyphs.Count;
                    pen = 0f;
                }
                breakAt = -1;
            }
            Glyphs.Add(new PlacedGlyph { Codepoint = cp, X = pen, Advance = adv, Line = line });
            pen += adv;
            if (cjk) { breakAt = Glyphs.Count; breakPen = pen; }
        }
        EndLine(lineStart);

        float widest = 0f;
        foreach (var w in LineWidths) widest = Math.Max(widest, w);
        Width = widest;
        float alignWidth = boxWidth > 0f ? boxWidth : widest;
        if (align == TextAlign.Left) return;
        for (int g = 0; g < Glyphs.Count; g++)
        {
            var p = Glyphs[g];
            float slack = alignWidth - LineWidths[p.Line];
            p.X += align == TextAlign.Center ? slack * 0.5f : slack;
            Glyphs[g] = p;
        }
    }

    private void EndLine(int start) => EndLine(start, Glyphs.Count);

    private void EndLine(int start, int end)
    {
        float w = 0f;
        for (int g = start; g < end; g++) w = Math.Max(w, Glyphs[g].X + Glyphs[g].Advance);
        LineWidths.Add(w);
    }

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    // Marks that must not begin a line, so no break is offered before them.
    private static bool IsClosingMark(int cp) =>
        cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0x300D or 0x300F or 0xFF09 or 0x3011;
}
