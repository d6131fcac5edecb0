using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine.Ui;

/// <summary>
/// One typeface rasterised by Raylib at one pixel size, holding only the shipped glyphs, in two atlases: the
/// alphabetic characters, made on first use, and the wide East Asian ones, made only when a text first needs one.
/// An English game then never holds the ideographs, which are most of a large size's atlas (a 4096² atlas for the
/// title size against 2048² for the letters alone).
/// </summary>
internal sealed unsafe class RasterFont
{
    /// <summary>Codepoints from here up (CJK radicals, punctuation, ideographs, kana, full-width forms) go to the wide atlas.</summary>
    internal const int WideFrom = 0x2E80;

    private readonly Dictionary<int, (int Index, bool Wide)> _index = new();
    private readonly string? _path;
    private readonly int[] _wideCodepoints;
    private (int Index, bool Wide) _fallback;
    private Font _wide;
    private bool _wideLoaded;

    /// <summary>Rasterises the alphabetic part of the face at <paramref name="path"/>; null when Raylib could not.</summary>
    public static RasterFont? Load(string path, int size, int[] codepoints)
    {
        var narrow = codepoints.Where(c => c < WideFrom).ToArray();
        var wide = codepoints.Where(c => c >= WideFrom).ToArray();
        // A face with no letters at all (not one the game ships) keeps everything in the one atlas.
        if (narrow.Length == 0) (narrow, wide) = (wide, []);
        var font = Raylib.LoadFontEx(path, size, narrow, narrow.Length);
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        return new RasterFont(font, size, isDefault: false, path, wide);
    }

    /// <summary>Raylib's built-in font, for when a bundled face is missing or would not load.</summary>
    public static RasterFont Default()
    {
        var font = Raylib.GetFontDefault();
        return new RasterFont(font, font.BaseSize, isDefault: true, null, []);
    }

    private RasterFont(Font font, int size, bool isDefault, string? path, int[] wideCodepoints)
    {
        Font = font;
        Size = size;
        IsDefault = isDefault;
        _path = path;
        _wideCodepoints = wideCodepoints;
        Adopt(font, wide: false);
        _fallback = _index.TryGetValue('?', out var q) ? q : (0, false);
    }

    /// <summary>The alphabetic atlas (the only one for Raylib's built-in font).</summary>
    public Font Font { get; }
    public int Size { get; }
    /// <summary>Raylib's built-in font, used when a bundled font would not load; it must not be unloaded.</summary>
    public bool IsDefault { get; }

    private void Adopt(Font font, bool wide)
    {
        for (int i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, (i, wide));
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Raylib's built-in font is shared: its glyphs' pictures stay.
        if (IsDefault) return;
        // Drawing reads the atlas only; each glyph's own picture, kept by Raylib beside it, is as large again.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>
    /// Source rectangle (with padding) in the atlas <paramref name="texture"/>, and its offset from the pen at the
    /// line top, in this font's pixels. A character of the wide atlas makes that atlas on first use.
    /// </summary>
    public void Glyph(int codepoint, out Rectangle source, out Vector2 offset, out Texture2D texture)
    {
        if (!_index.TryGetValue(codepoint, out var g)
            && !(codepoint >= WideFrom && !_wideLoaded && _wideCodepoints.Length > 0 && LoadWide() && _index.TryGetValue(codepoint, out g)))
            g = _fallback;
        var font = g.Wide ? _wide : Font;
        var rec = font.Recs[g.Index];
        var info = font.Glyphs[g.Index];
        float pad = font.GlyphPadding;
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        offset = new Vector2(info.OffsetX - pad, info.OffsetY - pad);
        texture = font.Texture;
    }

    private bool LoadWide()
    {
        _wideLoaded = true;
        var font = Raylib.LoadFontEx(_path!, Size, _wideCodepoints, _wideCodepoints.Length);
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Raylib could not rasterise the wide characters of {_path}.");
            return false;
        }
        _wide = font;
        Adopt(font, wide: true);
        return true;
    }

    public void Unload()
    {
        if (IsDefault) return;
        Raylib.UnloadFont(Font);
        if (_wide.GlyphCount > 0) Raylib.UnloadFont(_wide);
    }
}
