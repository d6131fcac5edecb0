using Raylib_cs;

namespace Rotfall.Engine.Ui;

/// <summary>
/// Makes a font's atlas from Raylib's rasterised glyphs with a packer of our own. Raylib's own atlas guesses a
/// square from the glyphs' total area and writes past the end of its picture when a few tall glyphs do not fit it
/// (one 176 px "?" overran a 128² atlas and corrupted the native heap), and it rounds both sides up to powers of two.
/// Here the atlas is as wide as the glyphs need (a power of two) and exactly as tall as its rows, so a handful of
/// glyphs makes a small picture and no glyph can fall outside it.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Clear pixels around each glyph, as Raylib leaves them, so bilinear sampling never reaches a neighbour.</summary>
    internal const int Padding = 4;

    /// <summary>
    /// Places boxes of the given sizes (each with <paramref name="padding"/> on every side) in rows, tallest first.
    /// Returns each box's top-left corner (inside its padding); <paramref name="width"/> is a power of two at least
    /// as wide as the widest box, and <paramref name="height"/> the rows' total, at least 1.
    /// </summary>
    internal static (int X, int Y)[] Pack(ReadOnlySpan<(int W, int H)> sizes, int padding, out int width, out int height)
    {
        long area = 0;
        int widest = 1;
        for (int i = 0; i < sizes.Length; i++)
        {
            int w = sizes[i].W + 2 * padding, h = sizes[i].H + 2 * padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        width = 1;
        while (width < widest || (long)width * width < area) width *= 2;
        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[sizes.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = sizes[i].H;
        Array.Sort(heights, order);
        Array.Reverse(order);
        var at = new (int X, int Y)[sizes.Length];
        int x = 0, y = 0, row = 0;
        foreach (int i in order)
        {
            int w = sizes[i].W + 2 * padding, h = sizes[i].H + 2 * padding;
            if (x + w > width)
            {
                y += row;
                x = 0;
                row = 0;
            }
            at[i] = (x + padding, y + padding);
            x += w;
            row = Math.Max(row, h);
        }
        height = Math.Max(1, y + row);
        return at;
    }

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> of the face at <paramref name="path"/> at <paramref name="size"/>
    /// pixels into a font Raylib can draw and unload as one of its own (white, coverage in the alpha channel, as
    /// Raylib makes them). False when the file or Raylib could not read the face.
    /// </summary>
    internal static bool Make(string path, int size, int[] codepoints, out Font font)
    {
        font = default;
        if (codepoints.Length == 0) return false;
        byte[] fileData;
        try { fileData = File.ReadAllBytes(path); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, fileData.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        int count = codepoints.Length;
        var sizes = new (int W, int H)[count];
        for (int i = 0; i < count; i++)
        {
            // Raylib gives grey pictures; anything else is made grey so the copy below reads one byte a pixel.
            if (glyphs[i].Image.Data != null && glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale)
                Raylib.ImageFormat(ref glyphs[i].Image, PixelFormat.UncompressedGrayscale);
            sizes[i] = glyphs[i].Image.Data == null ? (0, 0) : (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }
        var at = Pack(sizes, Padding, out int width, out int height);
        // White everywhere, coverage as alpha: the clear padding is white too, so filtering at a glyph's edge
        // blends towards transparent white, not black.
        byte* pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        // Grey 255 then alpha 0 in each pixel's two bytes, as one little-endian 16-bit value.
        new Span<ushort>(pixels, width * height).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var src = (byte*)glyphs[i].Image.Data;
            for (int row = 0; row < h; row++)
            {
                byte* dst = pixels + ((at[i].Y + row) * width + at[i].X) * 2 + 1;
                for (int col = 0; col < w; col++) dst[2 * col] = src[row * w + col];
            }
            recs[i] = new Rectangle(at[i].X, at[i].Y, w, h);
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        if (texture.Id != 0) return true;
        Raylib.UnloadFont(font);
        font = default;
        return false;
    }
}
