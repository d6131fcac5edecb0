/*
 * Checks the placement FontAtlas.Pack computes for lists of glyph sizes, without a font file. One
 * test surrounds each returned position with its padding and compares the boxes with the atlas
 * edges and pairwise with each other; the other bounds the atlas area for a few large glyphs.
 */
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Tests.Ui;

public sealed class FontAtlasTests
{
    public static TheoryData<string, (int W, int H)[]> Sets() => new()
    {
        // One tall glyph: a square guessed from its area alone is shorter than the glyph.
        { "one tall glyph", [(80, 130)] },
        { "a space and a tall glyph", [(40, 0), (75, 128)] },
        { "a wide glyph among narrow ones", [(300, 20), (10, 40), (12, 38), (9, 41)] },
        { "a row of similar letters", Enumerable.Range(0, 205).Select(i => (20 + i % 13, 30 + i % 7)).ToArray() },
        { "empty pictures only", [(0, 0), (0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_and_its_padding_lies_inside_the_atlas_and_no_two_overlap(string what, (int W, int H)[] sizes)
    {
        const int pad = FontAtlas.Padding;
        var at = FontAtlas.Pack(sizes, pad, out int width, out int height);

        Assert.Equal(sizes.Length, at.Length);
        // A power of two shares no bit with the number below it: 256 & 255 is 0, 300 & 299 is 296.
        // Zero would pass that test too, hence the first half.
        Assert.True(width > 0 && (width & (width - 1)) == 0, $"{what}: width {width} is not a power of two");
        Assert.True(height >= 1, what);
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            // Pack returns the glyph's own corner, inside its padding. An empty picture still
            // claims a square of twice the padding.
            var box = (at[i].X - pad, at[i].Y - pad, at[i].X + sizes[i].W + pad, at[i].Y + sizes[i].H + pad);
            Assert.True(box.Item1 >= 0 && box.Item2 >= 0 && box.Item3 <= width && box.Item4 <= height,
                $"{what}: glyph {i} ({sizes[i].W}x{sizes[i].H} at {at[i]}) leaves the {width}x{height} atlas");
            boxes.Add(box);
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Boxes may touch, so neighbouring glyphs can be as close as two paddings but no
                // closer.
                bool apart = a.X1 <= b.X0 || b.X1 <= a.X0 || a.Y1 <= b.Y0 || b.Y1 <= a.Y0;
                Assert.True(apart, $"{what}: glyphs {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void A_few_large_glyphs_make_a_small_atlas()
    {
        // The title's seven letters at 176 px: about 0.2 of a megapixel, not the full subset's 2048² atlas.
        var sizes = Enumerable.Repeat((100, 130), 7).ToArray();
        FontAtlas.Pack(sizes, FontAtlas.Padding, out int width, out int height);
        Assert.True((long)width * height <= 512 * 512, $"{width}x{height}");
    }
}
