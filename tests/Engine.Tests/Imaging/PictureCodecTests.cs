using CsCheck;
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

    // Segments whose length runs past the end of the file once sent the decoder into a loop it never left, even
    // for reading the header; a watchdog turns a return to that into a failure instead of a stalled run.
    [Theory]
    [InlineData("jpeg-app-segment-past-end-6-bytes.jpg")]
    [InlineData("jpeg-app-segment-45852-in-170-bytes.jpg")]
    public async Task A_jpeg_segment_longer_than_the_file_is_refused_before_the_decoder_sees_it(string fixture)
    {
        var bytes = Fixture(fixture);
        var decoding = Task.Run(() => (PictureCodec.CheckHeader(bytes), PictureCodec.TryDecode(bytes, PictureCodec.MaxSide, out var error), error));
        var (header, pic, reason) = await decoding.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(pic);
        Assert.Equal("corrupt image data (a segment runs past the end of the file)", header);
        Assert.Equal(header, reason);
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

    // Properties below print the shrunk case and a seed on failure; README.md ("Property tests") says how to replay one.

    private static readonly Gen<Picture> AnyPicture = Gen.Select(Gen.Int[1, 48], Gen.Int[1, 48]).SelectMany((w, h) =>
        Gen.Frequency(
            (3, Gen.Byte.Array[w * h * 4]),
            // Flat runs and few colours compress differently from noise.
            (1, Gen.OneOf<byte>(0, 255, 7).Array[w * h * 4]))
        .Select(px => new Picture(w, h, px)));

    [Fact]
    public void Png_encoding_round_trips_every_pixel()
    {
        AnyPicture.Sample(pic =>
        {
            var back = PictureCodec.TryDecode(PictureCodec.EncodePng(pic), PictureCodec.MaxSide, out var error);
            Assert.True(back is not null, error);
            Assert.Equal((pic.Width, pic.Height), (back!.Width, back.Height));
            Assert.Equal(pic.Pixels, back.Pixels);
        }, iter: PropertyBudget.Iter(300), threads: 1, print: p => $"{p.Width}×{p.Height}");
    }

    private static readonly string[] GoodFixtures =
    [
        "valid-grey-alpha-11x6.png", "valid-grey1-interlaced-13x7.png", "valid-palette4-interlaced-9x9.png",
        "valid-rgb16-interlaced-5x3.png", "valid-48x32.jpg",
    ];

    /// <summary>A good picture damaged: bytes overwritten, cut short, put in, or the header's size changed.</summary>
    private static readonly Gen<(string Fixture, byte[] Bytes)> DamagedPicture = Gen.Select(
        Gen.OneOf(GoodFixtures), Gen.Int[0, 3], Gen.Int[0, 1000], Gen.Byte.Array[1, 8], Gen.UInt,
        (name, how, at, junk, side) =>
        {
            var b = Fixture(name).ToList();
            at %= b.Count;
            switch (how)
            {
                case 0: for (int i = 0; i < junk.Length && at + i < b.Count; i++) b[at + i] = junk[i]; break;
                case 1: b.RemoveRange(at, b.Count - at); break;
                case 2: b.InsertRange(at, junk); break;
                default:
                    // A PNG's width or height in its header, a JPEG's anywhere the junk lands.
                    int field = name.EndsWith(".png", StringComparison.Ordinal) ? 16 + 4 * (at % 2) : at;
                    for (int i = 0; i < 4 && field + i < b.Count; i++) b[field + i] = (byte)(side >> (24 - 8 * i));
                    break;
            }
            return (name, b.ToArray());
        });

    /// <summary>
    /// Whatever the bytes, decoding off the frame thread never throws and never logs: it gives a picture within the
    /// limits, whole, or no picture and a reason; and a refused picture is refused the same way with a log line.
    /// </summary>
    [Fact]
    public void Damaged_pictures_decode_within_the_limits_or_are_refused_with_a_reason()
    {
        var anyBytes = Gen.Frequency(
            (4, DamagedPicture.Select(d => d.Bytes)),
            (1, Gen.Byte.Array[0, 600]),
            // Signatures alone, so the random bytes get past the first check.
            (1, Gen.Byte.Array[0, 300].Select(b => (byte[])[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. b])),
            (1, Gen.Byte.Array[0, 300].Select(b => (byte[])[0xFF, 0xD8, 0xFF, .. b])));
        Gen.Select(anyBytes, Gen.Int[1, PictureCodec.MaxSide]).Sample((bytes, maxSide) =>
        {
            using var log = Log.Capture();
            var pic = PictureCodec.TryDecode(bytes, maxSide, out var error);
            Assert.Empty(log.Lines);
            if (pic is null)
            {
                Assert.False(string.IsNullOrEmpty(error));
                Assert.Null(PictureCodec.Decode(bytes, "generated", maxSide));
                // The log writes control characters out, so an entry stays one line.
                Assert.Equal("warning: " + Log.Escape($"Picture refused: generated: {error}"), Assert.Single(log.Lines));
            }
            else
            {
                Assert.Null(error);
                Assert.InRange(pic.Width, 1, maxSide);
                Assert.InRange(pic.Height, 1, maxSide);
                Assert.Equal(pic.Width * pic.Height * 4, pic.Pixels.Length);
            }
        }, iter: PropertyBudget.Iter(1000), threads: 1, print: t => $"maxSide {t.Item2}, {t.Item1.Length} bytes: {Convert.ToHexString(t.Item1)}");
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
