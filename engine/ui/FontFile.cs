using System.Buffers.Binary;

namespace Rotfall.Engine.Ui;

/// <summary>
/// What the interface needs from an OpenType/TrueType file without a GPU: which characters it has (cmap),
/// their advances (hmtx) and the line metrics (hhea), all in units of the line height the rasteriser uses.
/// </summary>
public sealed class FontFile
{
    private readonly Dictionary<int, int> _glyphOf = new();
    private ushort[] _advances = Array.Empty<ushort>();
    private float _perLine;

    private FontFile() { }

    /// <summary>Every character the font maps to a glyph, ascending.</summary>
    public int[] Codepoints { get; private set; } = Array.Empty<int>();

    /// <summary>Ascent as a fraction of the line height (the rest is descent).</summary>
    public float Ascent { get; private set; } = 0.8f;

    public string Path { get; private set; } = "";

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a character as a fraction of the line height; missing characters advance like the missing-glyph box.</summary>
    public float Advance(int codepoint)
    {
        int glyph = _glyphOf.TryGetValue(codepoint, out var g) ? g : 0;
        if (_advances.Length == 0) return 0.5f;
        return _advances[Math.Min(glyph, _advances.Length - 1)] * _perLine;
    }

    /// <summary>Reads a font file; null (logged) when it is missing or not a font this reader understands.</summary>
    public static FontFile? Load(string path)
    {
        try
        {
            var f = Parse(File.ReadAllBytes(path));
            f.Path = path;
            return f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            Log.Warning($"Font {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Parses font bytes; throws <see cref="InvalidDataException"/> on a malformed file.</summary>
    public static FontFile Parse(byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 12) throw new InvalidDataException("too short for a font");
        uint tag = U32(span, 0);
        if (tag != 0x00010000 && tag != 0x4F54544F /* OTTO */ && tag != 0x74727565 /* true */)
            throw new InvalidDataException("not an OpenType or TrueType font");
        int tables = U16(span, 4);
        int cmap = -1, head = -1, hhea = -1, hmtx = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            uint t = U32(span, rec);
            int offset = checked((int)U32(span, rec + 8));
            switch (t)
            {
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
            }
        }
        if (cmap < 0 || head < 0 || hhea < 0 || hmtx < 0) throw new InvalidDataException("missing cmap, head, hhea or hmtx");

        var f = new FontFile();
        int ascender = I16(span, hhea + 4);
        int descender = I16(span, hhea + 6);
        int line = ascender - descender;
        if (line <= 0) throw new InvalidDataException("bad line metrics");
        // Sizes are pixel heights of ascent plus descent, as the rasteriser scales them.
        f._perLine = 1f / line;
        f.Ascent = ascender / (float)line;
        int metrics = U16(span, hhea + 34);
        f._advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) f._advances[i] = (ushort)U16(span, hmtx + i * 4);

        ReadCmap(span, cmap, f._glyphOf);
        var cps = f._glyphOf.Keys.ToArray();
        Array.Sort(cps);
        f.Codepoints = cps;
        return f;
    }

    private static void ReadCmap(ReadOnlySpan<byte> s, int cmap, Dictionary<int, int> into)
    {
        int count = U16(s, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(s, rec), encoding = U16(s, rec + 2);
            int sub = cmap + checked((int)U32(s, rec + 4));
            int format = U16(s, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // A full-range table (format 12) beats a BMP-only one.
            if (best < 0 || (format == 12 && bestFormat != 12)) { best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode cmap");
        if (bestFormat == 12) ReadFormat12(s, best, into);
        else ReadFormat4(s, best, into);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> s, int t, Dictionary<int, int> into)
    {
        int segX2 = U16(s, t + 6);
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int i = 0; i < segX2 / 2; i++)
        {
            int end = U16(s, ends + i * 2), start = U16(s, starts + i * 2);
            int delta = I16(s, deltas + i * 2), rangeOffset = U16(s, offsets + i * 2);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int at = offsets + i * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(s, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.TryAdd(c, glyph);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> s, int t, Dictionary<int, int> into)
    {
        uint groups = U32(s, t + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = t + 16 + (int)g * 12;
            uint start = U32(s, rec), end = U32(s, rec + 4), glyph = U32(s, rec + 8);
            if (end < start || end - start > 0x10FFFF) throw new InvalidDataException("bad cmap group");
            for (uint c = start; c <= end; c++) into.TryAdd((int)c, (int)(glyph + (c - start)));
        }
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static int I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
