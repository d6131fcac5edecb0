using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine.Ui;

/// <summary>One typeface rasterised by Raylib at one pixel size, holding only the shipped glyphs.</summary>
internal sealed unsafe class RasterFont
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;

    public RasterFont(Font font, int size, bool isDefault)
    {
        Font = font;
        Size = size;
        IsDefault = isDefault;
        for (int i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }
    public int Size { get; }
    /// <summary>Raylib's built-in font, used when a bundled font would not load; it must not be unloaded.</summary>
    public bool IsDefault { get; }

    /// <summary>Source rectangle in the atlas (with padding) and its offset from the pen at the line top, in this font's pixels.</summary>
    public void Glyph(int codepoint, out Rectangle source, out Vector2 offset)
    {
        int i = _index.TryGetValue(codepoint, out var g) ? g : _fallback;
        var rec = Font.Recs[i];
        var info = Font.Glyphs[i];
        float pad = Font.GlyphPadding;
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        offset = new Vector2(info.OffsetX - pad, info.OffsetY - pad);
    }

    public void Unload()
    {
        if (!IsDefault) Raylib.UnloadFont(Font);
    }
}
