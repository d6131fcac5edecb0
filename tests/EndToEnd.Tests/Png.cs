using StbImageSharp;

namespace Rotfall.EndToEnd.Tests;

/// <summary>Reads a screenshot back for checks.</summary>
internal static class Png
{
    public static ImageResult Load(string path)
    {
        using var s = File.OpenRead(path);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
    }

    /// <summary>Share of the pixels taken by the commonest colour, compared coarsely (4 bits a channel) so noise does not count.</summary>
    public static double DominantShare(ImageResult img)
    {
        var counts = new Dictionary<int, int>();
        var d = img.Data;
        for (int i = 0; i + 2 < d.Length; i += 3)
        {
            int key = (d[i] >> 4) << 8 | (d[i + 1] >> 4) << 4 | (d[i + 2] >> 4);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts.Values.Max() / (double)(img.Width * img.Height);
    }
}
