using Rotfall.Engine.Imaging;
using Rotfall.Engine.Tests.Ui;

namespace Rotfall.Engine.Tests.Imaging;

public sealed class PictureCodecTests
{
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(RepoPaths.Fixtures, "images", name));

    [Theory]
    [InlineData("truncated.png", "corrupt image data")]
    [InlineData("huge-header-100000x100000.png", "size 100000×100000 is over the limit")]
    [InlineData("random-bytes.png", "not a PNG or JPEG")]
    // A few kilobytes that claim one pixel and inflate to 64 MB: refused from the compressed stream, never decoded.
    [InlineData("bomb-1x1-inflates-to-64MB.png", "picture data inflates past the 5 bytes a 1×1 picture needs")]
    public void Bad_pictures_are_refused_with_a_log_line(string fixture, string reason)
    {
        using var log = Log.Capture();
        Assert.Null(PictureCodec.Decode(Fixture(fixture), fixture));
        Assert.True(log.Contains($"Picture refused: {fixture}: {reason}"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void A_callers_smaller_side_limit_is_applied_from_the_header()
    {
        // A genuine picture within the codec's own limit: the caller's limit refuses it before any pixels are made.
        var bytes = Fixture("over-banner-side-4096x4096.png");
        Assert.Null(PictureCodec.CheckHeader(bytes));
        Assert.Equal("size 4096×4096 is over the limit of 2048×2048", PictureCodec.CheckHeader(bytes, 2048));
        Assert.Null(PictureCodec.TryDecode(bytes, 2048, out var error));
        Assert.Equal("size 4096×4096 is over the limit of 2048×2048", error);
    }

    // The inflation bound must be exact for every layout a PNG may use, or good pictures would be refused.
    [Theory]
    [InlineData("valid-grey-alpha-11x6.png", 11, 6)]
    [InlineData("valid-grey1-interlaced-13x7.png", 13, 7)]
    [InlineData("valid-palette4-interlaced-9x9.png", 9, 9)]
    [InlineData("valid-rgb16-interlaced-5x3.png", 5, 3)]
    public void Pngs_of_every_bit_depth_colour_type_and_interlace_decode(string fixture, int w, int h)
    {
        using var log = Log.Capture();
        var pic = PictureCodec.Decode(Fixture(fixture), fixture);
        Assert.True(pic is not null, string.Join("\n", log.Lines));
        Assert.Equal((w, h), (pic!.Width, pic.Height));
    }

    [Fact]
    public void Empty_and_oversized_inputs_are_refused_before_decoding()
    {
        using var log = Log.Capture();
        Assert.Null(PictureCodec.Decode(Array.Empty<byte>(), "empty"));
        var big = new byte[PictureCodec.MaxBytes + 1];
        Fixture("truncated.png").CopyTo(big, 0);
        Assert.Null(PictureCodec.Decode(big, "big"));
        Assert.True(log.Contains("Picture refused: empty: no bytes"));
        Assert.True(log.Contains("Picture refused: big: 16777217 bytes is over the limit"));
        Assert.Null(PictureCodec.DecodeFile(Path.Combine(RepoPaths.Fixtures, "images", "no-such.png")));
    }

    [Fact]
    public void Png_encoding_round_trips_every_pixel()
    {
        var rng = new Random(7);
        var px = new byte[37 * 19 * 4];
        rng.NextBytes(px);
        var png = PictureCodec.EncodePng(new Picture(37, 19, px));
        var back = PictureCodec.Decode(png);
        Assert.NotNull(back);
        Assert.Equal((37, 19), (back!.Width, back.Height));
        Assert.Equal(px, back.Pixels);
    }

    [Fact]
    public void Jpeg_decodes_to_its_colours()
    {
        var pic = PictureCodec.Decode(Fixture("valid-48x32.jpg"), "jpeg");
        Assert.NotNull(pic);
        Assert.Equal((48, 32), (pic!.Width, pic.Height));
        // Upper-left quarter is bright red and blue; lower-right is dark (lossy, so loosely).
        int ul = (4 * 48 + 4) * 4, lr = (28 * 48 + 44) * 4;
        Assert.InRange(pic.Pixels[ul], 170, 230);
        Assert.InRange(pic.Pixels[ul + 2], 170, 230);
        Assert.InRange(pic.Pixels[lr], 0, 60);
        Assert.Equal(255, pic.Pixels[lr + 3]);
    }
}
