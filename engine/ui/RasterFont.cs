using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine.Ui;

/// <summary>
/// One typeface rasterised by Raylib at one pixel size, holding only the shipped glyphs, in two atlases: the
/// alphabetic characters, made on first use, and the wide East Asian ones, made only when a text first needs one.
/// An English game then never holds the ideographs, which are most of a large size's atlas (a 4096² atlas for the
/// title size against 2048² for the letters alone).
/// From <see cref="OnDemandFrom"/> pixels up an atlas holds only the characters texts have asked for, remade with
/// the newcomers when a text needs one it lacks: titles and big numbers use a handful of the subset's glyphs, and
/// at these sizes the whole subset's atlas is several megabytes (twice over on a software renderer, which keeps
/// its own copy of every texture). Each glyph is rasterised alone, so it looks the same in either kind of atlas.
/// </summary>
internal sealed unsafe class RasterFont
{
    /// <summary>Codepoints from here up (CJK radicals, punctuation, ideographs, kana, full-width forms) go to the wide atlas.</summary>
    internal const int WideFrom = 0x2E80;

    /// <summary>Pixel sizes from here up hold only the characters asked for (the 112 and 176 px atlases).</summary>
    internal const int OnDemandFrom = 100;

    private readonly Dictionary<int, (int Index, bool Wide)> _index = new();
    private readonly string? _path;
    private readonly int[] _wideCodepoints;
    private (int Index, bool Wide) _fallback;
    private Font _wide;
    private bool _wideLoaded;
    // Only at on-demand sizes: what the subset ships in each atlas, what each holds now, and characters Raylib
    // would not rasterise (drawn as the fallback rather than retried every frame).
    private readonly HashSet<int>? _narrowShipped, _wideShipped, _refused;
    private readonly List<int>? _narrowHeld, _wideHeld;
    private readonly List<int> _pendingNarrow = new(), _pendingWide = new();

    /// <summary>Rasterises the alphabetic part of the face at <paramref name="path"/>; null when Raylib could not.</summary>
    /// <param name="path">The face's file.</param>
    /// <param name="size">Pixel size to rasterise at.</param>
    /// <param name="codepoints">The characters the subset ships.</param>
    /// <param name="onDemand">Hold only the characters asked for; by default from <see cref="OnDemandFrom"/> pixels up.</param>
    public static RasterFont? Load(string path, int size, int[] codepoints, bool? onDemand = null)
    {
        var narrow = codepoints.Where(c => c < WideFrom).ToArray();
        var wide = codepoints.Where(c => c >= WideFrom).ToArray();
        // A face with no letters at all (not one the game ships) keeps everything in the one atlas.
        if (narrow.Length == 0) (narrow, wide) = (wide, []);
        if ((onDemand ?? size >= OnDemandFrom) && narrow.Length > 0)
        {
            // Starts with the fallback and the digits: big counters and wave numbers would otherwise remake the
            // atlas mid-game, one new digit at a time. Making it also tells whether Raylib can rasterise the face.
            var held = new List<int> { Array.IndexOf(narrow, '?') >= 0 ? '?' : narrow[0] };
            for (int d = '0'; d <= '9'; d++)
                if (Array.IndexOf(narrow, d) >= 0 && !held.Contains(d)) held.Add(d);
            if (!FontAtlas.Make(path, size, held.ToArray(), out var small)) return null;
            return new RasterFont(small, size, isDefault: false, path, wide, narrow, held);
        }
        if (!FontAtlas.Make(path, size, narrow, out var font)) return null;
        return new RasterFont(font, size, isDefault: false, path, wide);
    }

    /// <summary>Raylib's built-in font, for when a bundled face is missing or would not load.</summary>
    public static RasterFont Default()
    {
        var font = Raylib.GetFontDefault();
        return new RasterFont(font, font.BaseSize, isDefault: true, null, []);
    }

    private RasterFont(Font font, int size, bool isDefault, string? path, int[] wideCodepoints, int[]? narrowShipped = null, List<int>? narrowHeld = null)
    {
        if (narrowHeld is not null)
        {
            _narrowShipped = new HashSet<int>(narrowShipped!);
            _wideShipped = new HashSet<int>(wideCodepoints);
            _refused = new HashSet<int>();
            _narrowHeld = narrowHeld;
            _wideHeld = new List<int>();
        }
        Font = font;
        Size = size;
        IsDefault = isDefault;
        _path = path;
        _wideCodepoints = wideCodepoints;
        Adopt(font, wide: false);
        _fallback = _index.TryGetValue('?', out var q) ? q : (0, false);
    }

    /// <summary>The alphabetic atlas (the only one for Raylib's built-in font).</summary>
    public Font Font { get; private set; }

    /// <summary>Holds only the characters asked for (see <see cref="OnDemandFrom"/>).</summary>
    internal bool OnDemand => _narrowHeld is not null;

    /// <summary>Pixels in this face and size's atlases (the letters', and the wide characters' once made).</summary>
    internal long AtlasPixels => (long)Font.Texture.Width * Font.Texture.Height + (_wide.GlyphCount > 0 ? (long)_wide.Texture.Width * _wide.Texture.Height : 0);

    /// <summary>
    /// At an on-demand size, makes sure the atlases hold every character of <paramref name="block"/> the subset
    /// ships, remaking an atlas with the newcomers when some are missing; otherwise does nothing.
    /// </summary>
    internal void Prepare(TextBlock block)
    {
        if (_narrowHeld is null) return;
        var glyphs = block.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            int c = glyphs[i].Codepoint;
            if (_index.ContainsKey(c) || _refused!.Contains(c) || _pendingNarrow.Contains(c) || _pendingWide.Contains(c)) continue;
            if (_narrowShipped!.Contains(c)) _pendingNarrow.Add(c);
            else if (_wideShipped!.Contains(c)) _pendingWide.Add(c);
        }
        if (_pendingNarrow.Count > 0) Remake(wide: false);
        if (_pendingWide.Count > 0) Remake(wide: true);
    }

    private void Remake(bool wide)
    {
        var held = wide ? _wideHeld! : _narrowHeld!;
        var pending = wide ? _pendingWide : _pendingNarrow;
        var codepoints = new int[held.Count + pending.Count];
        held.CopyTo(codepoints);
        pending.CopyTo(codepoints, held.Count);
        if (!FontAtlas.Make(_path!, Size, codepoints, out var font))
        {
            Log.Warning($"Raylib could not rasterise {pending.Count} more characters of {_path} at {Size} px.");
            foreach (int c in pending) _refused!.Add(c);
            pending.Clear();
            return;
        }
        // Text already drawn this frame from the old atlas is still in Raylib's batch: draw it before the atlas goes.
        Rlgl.DrawRenderBatchActive();
        var old = wide ? _wide : Font;
        if (old.GlyphCount > 0) Raylib.UnloadFont(old);
        foreach (int c in held) _index.Remove(c);
        held.AddRange(pending);
        pending.Clear();
        if (wide) { _wide = font; _wideLoaded = true; }
        else
        {
            Font = font;
        }

        Adopt(font, wide);
        _fallback = _index.TryGetValue('?', out var q) ? q : (0, false);
    }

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
            && !(codepoint >= WideFrom && !_wideLoaded && _narrowHeld is null && _wideCodepoints.Length > 0 && LoadWide() && _index.TryGetValue(codepoint, out g)))
        {
            g = _fallback;
        }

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
        if (!FontAtlas.Make(_path!, Size, _wideCodepoints, out var font))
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
