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
    /// before any pixel memory is taken, and every refusal is logged with <paramref name="source"/> naming the bytes.
    /// </summary>
    public static Picture? Decode(byte[] bytes, string source = "picture")
    {
        var error = Check(bytes);
        if (error is null)
        {
            try
            {
                var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
                if (result?.Data is null || result.Width <= 0 || result.Height <= 0) error = "the decoder returned no pixels";
                else if (result.Data.Length != (long)result.Width * result.Height * 4) error = "the decoder returned a short pixel buffer";
                else return new Picture(result.Width, result.Height, result.Data);
            }
            catch (Exception e)
            {
                // The decoder reports corrupt streams by throwing; whatever it throws, the game goes on.
                error = $"corrupt image data ({e.Message})";
            }
        }
        Log.Warning($"Picture refused: {source}: {error}");
        return null;
    }

    /// <summary>Reads a file from disk and decodes it; null (logged) when it is missing, too big or not a picture.</summary>
    public static Picture? DecodeFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { Log.Warning($"Picture refused: {path}: no such file"); return null; }
            if (info.Length > MaxBytes) { Log.Warning($"Picture refused: {path}: {info.Length} bytes is over the limit of {MaxBytes}"); return null; }
            return Decode(File.ReadAllBytes(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Picture refused: {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Encodes a picture as an 8-bit RGBA PNG.</summary>
    public static byte[] EncodePng(Picture picture) => PngWriter.Encode(picture.Width, picture.Height, picture.Pixels);

    // Null when the bytes may be decoded.
    private static string? Check(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return "no bytes";
        if (bytes.Length > MaxBytes) return $"{bytes.Length} bytes is over the limit of {MaxBytes}";
        bool png = bytes.AsSpan().StartsWith(PngSignature);
        bool jpeg = bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;
        if (!png && !jpeg) return "not a PNG or JPEG";
        long w, h;
        if (png)
        {
            // The size is read straight from IHDR, so an absurd claim is named in the log before the decoder sees it.
            if (bytes.Length < 24 || bytes[12] != 'I' || bytes[13] != 'H' || bytes[14] != 'D' || bytes[15] != 'R') return "PNG without a header chunk";
            w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
            h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
        }
        else
        {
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
        if (w > MaxSide || h > MaxSide) return $"size {w}×{h} is over the limit of {MaxSide}×{MaxSide}";
        return null;
    }
}
