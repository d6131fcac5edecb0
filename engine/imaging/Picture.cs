namespace Rotfall.Engine.Imaging;

/// <summary>A decoded picture: width, height and 8-bit RGBA pixels, top row first.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture has at least one pixel.");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("Pixel data must hold width × height RGBA pixels.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>A picture of one colour.</summary>
    public static Picture Solid(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Picture(width, height, px);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row after row from the top; call <see cref="MarkChanged"/> after editing them.</summary>
    public byte[] Pixels { get; }

    /// <summary>Counts edits, so a GPU copy knows when to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
