using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Rotfall.Engine.Imaging;

/// <summary>Decodes PNG and JPEG bytes with the managed decoder under size limits, and encodes pictures as PNG.</summary>
public static class PictureCodec
{
    /// <summary>Largest width or height accepted.</summary>
    public const int MaxSide = 4096;
    /// <summary>Largest encoded size accepted, in bytes.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Decodes a PNG or JPEG. Bytes from outside the game come through here: the header is checked against the limits
    /// (<paramref name="maxSide"/> at most <see cref="MaxSide"/>) before any pixel memory is taken, and every refusal is
    /// logged with <paramref name="source"/> naming the bytes.
    /// </summary>
    public static Picture? Decode(byte[] bytes, string source = "picture", int maxSide = MaxSide)
    {
        var picture = TryDecode(bytes, maxSide, out var error);
        if (picture is null) Log.Warning($"Picture refused: {source}: {error}");
        return picture;
    }

    /// <summary>
    /// <see cref="Decode"/> without the log line: touches no game state, so it may run off the frame thread, with the
    /// caller logging <paramref name="error"/> (set whenever null is returned) back on the frame loop.
    /// </summary>
    public static Picture? TryDecode(byte[]? bytes, int maxSide, out string? error)
    {
        error = CheckHeader(bytes, maxSide);
        if (error is not null) return null;
        try
        {
            var result = ImageResult.FromMemory(bytes!, ColorComponents.RedGreenBlueAlpha);
            if (result?.Data is null || result.Width <= 0 || result.Height <= 0) error = "the decoder returned no pixels";
            else if (result.Data.Length != (long)result.Width * result.Height * 4) error = "the decoder returned a short pixel buffer";
            else return new Picture(result.Width, result.Height, result.Data);
        }
        catch (Exception e)
        {
            // The decoder reports corrupt streams by throwing; whatever it throws, the game goes on.
            error = $"corrupt image data ({e.Message})";
        }
        return null;
    }

    /// <summary>Reads a file from disk and decodes it; null (logged) when it is missing, too big or not a picture.</summary>
    public static Picture? DecodeFile(string path, int maxSide = MaxSide)
    {
        var picture = TryDecodeFile(path, maxSide, out var error);
        if (picture is null) Log.Warning($"Picture refused: {path}: {error}");
        return picture;
    }

    /// <summary><see cref="DecodeFile"/> without the log line, for work off the frame thread.</summary>
    public static Picture? TryDecodeFile(string path, int maxSide, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = "no such file"; return null; }
            if (info.Length > MaxBytes) { error = $"{info.Length} bytes is over the limit of {MaxBytes}"; return null; }
            return TryDecode(File.ReadAllBytes(path), maxSide, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Encodes a picture as an 8-bit RGBA PNG.</summary>
    public static byte[] EncodePng(Picture picture) => PngWriter.Encode(picture.Width, picture.Height, picture.Pixels);

    /// <summary>
    /// Null when the bytes may be handed to the decoder: a known format, a size within the limits, and for a PNG
    /// picture data that inflates to no more than its header allows. Everything is read from the header and the
    /// compressed stream, so no pixel memory is taken for a picture that is refused.
    /// </summary>
    public static string? CheckHeader(byte[]? bytes, int maxSide = MaxSide)
    {
        maxSide = Math.Clamp(maxSide, 1, MaxSide);
        if (bytes is null || bytes.Length == 0) return "no bytes";
        if (bytes.Length > MaxBytes) return $"{bytes.Length} bytes is over the limit of {MaxBytes}";
        bool png = bytes.AsSpan().StartsWith(PngSignature);
        bool jpeg = bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;
        if (!png && !jpeg) return "not a PNG or JPEG";
        long w, h;
        if (png)
        {
            // The size is read straight from IHDR, so an absurd claim is named in the log before the decoder sees it.
            if (bytes.Length < 33 || bytes[12] != 'I' || bytes[13] != 'H' || bytes[14] != 'D' || bytes[15] != 'R') return "PNG without a header chunk";
            w = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
            h = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
        }
        else
        {
            if (CheckJpegSegments(bytes) is { } bad) return bad;
            ImageInfo? info;
            try
            {
                using var stream = new MemoryStream(bytes, writable: false);
                info = ImageInfo.FromStream(stream);
            }
            catch (Exception e)
            {
                return $"unreadable header ({e.Message})";
            }
            if (info is null) return "unreadable JPEG header";
            (w, h) = (info.Value.Width, info.Value.Height);
        }
        if (w <= 0 || h <= 0) return $"bad size {w}×{h}";
        if (w > maxSide || h > maxSide) return $"size {w}×{h} is over the limit of {maxSide}×{maxSide}";
        return png ? CheckPngData(bytes, w, h) : null;
    }

    // The decoder never returns from a JPEG segment that claims more bytes than the file has (six bytes do it:
    // FF D8 FF E3 FF FF), header reading included, and pictures come from outside the game. So the segments are
    // walked here first, by their lengths and through the picture data's markers, to the end of the image; only
    // what no encoder writes is refused, and everything else is left to the decoder to judge.
    private static string? CheckJpegSegments(byte[] bytes)
    {
        int at = 2;
        while (at < bytes.Length)
        {
            // Picture data between segments, or junk the decoder will complain about itself.
            if (bytes[at] != 0xFF) { at++; continue; }
            int m = at + 1;
            while (m < bytes.Length && bytes[m] == 0xFF) m++;
            if (m >= bytes.Length) return null;
            byte marker = bytes[m];
            at = m + 1;
            // A stuffed 0xFF in the picture data, and the markers that carry no length.
            if (marker is 0x00 or 0x01 or (>= 0xD0 and <= 0xD8)) continue;
            if (marker == 0xD9) return null;
            if (at + 2 > bytes.Length) return "corrupt image data (a segment runs past the end of the file)";
            int length = (bytes[at] << 8) | bytes[at + 1];
            if (length < 2) return $"corrupt image data (a segment of length {length})";
            if (length > bytes.Length - at) return "corrupt image data (a segment runs past the end of the file)";
            at += length;
        }
        return null;
    }

    // The decoder inflates the picture data into a buffer that grows with it, so a few kilobytes that claim one pixel
    // can take a gigabyte. A well-formed PNG inflates to exactly the size its header implies; anything past that is
    // refused here, inflating into a small buffer that is thrown away, before the decoder is called.
    private static string? CheckPngData(byte[] bytes, long w, long h)
    {
        int depth = bytes[24], colour = bytes[25], interlace = bytes[28];
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        bool depthFits = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (channels == 0 || !depthFits || interlace > 1) return $"unsupported PNG format (colour type {colour}, depth {depth}, interlace {interlace})";
        long allowed = RawSize(w, h, channels * depth, interlace == 1);

        using var data = new MemoryStream();
        int at = 8;
        bool ended = false;
        while (at + 8 <= bytes.Length)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at, 4));
            var type = bytes.AsSpan(at + 4, 4);
            if (length > bytes.Length - at - 12) return "corrupt image data (a chunk runs past the end of the file)";
            if (type.SequenceEqual("IDAT"u8)) data.Write(bytes, at + 8, (int)length);
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) { ended = true; break; }
        }
        if (data.Length == 0) return ended ? "corrupt image data (no picture data)" : "corrupt image data (the file ends before the picture data)";

        data.Position = 0;
        long inflated = 0;
        var buffer = new byte[64 * 1024];
        try
        {
            using var z = new ZLibStream(data, CompressionMode.Decompress);
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                inflated += n;
                if (inflated > allowed) return $"picture data inflates past the {allowed} bytes a {w}×{h} picture needs";
            }
        }
        catch (InvalidDataException e)
        {
            return $"corrupt image data ({e.Message})";
        }
        return null;
    }

    // Bytes of filtered scanlines a PNG of this size holds: a filter byte per row, and for an interlaced picture the
    // rows of its seven reduced passes.
    private static long RawSize(long w, long h, int bitsPerPixel, bool interlaced)
    {
        static long Rows(long pw, long ph, int bpp) => pw <= 0 || ph <= 0 ? 0 : ph * (1 + (pw * bpp + 7) / 8);
        if (!interlaced) return Rows(w, h, bitsPerPixel);
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int p = 0; p < 7; p++) total += Rows((w - x0[p] + dx[p] - 1) / dx[p], (h - y0[p] + dy[p] - 1) / dy[p], bitsPerPixel);
        return total;
    }
}
