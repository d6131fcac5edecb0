using Raylib_cs;

namespace Rotfall.Engine.Ui;

/// <summary>
/// The bundled fonts. Metrics come from the font files themselves, so text lays out the same with or without a
/// window; in a window each face is rasterised on first use at the pixel sizes the screen asks for, holding only
/// the glyphs the subset ships.
/// </summary>
public static class Fonts
{
    /// <summary>Resource paths of the faces, in <see cref="FontFace"/> order.</summary>
    public static readonly string[] ResourcePaths =
    {
        "fonts/NotoSansCJKsc-Regular-Subset.otf",
        "fonts/NotoSansCJKsc-Bold-Subset.otf",
    };

    // Text is drawn from the smallest atlas at least as large as it needs, so it is only ever scaled down (crisp)
    // and by less than about 1.7×; the largest covers big titles on a 4K screen.
    internal static readonly int[] Sizes = { 20, 32, 48, 72, 112, 176 };

    private static readonly FontFile?[] Files = new FontFile?[ResourcePaths.Length];
    private static readonly bool[] FilesTried = new bool[ResourcePaths.Length];
    private static readonly RasterFont?[,] Rasters = new RasterFont?[ResourcePaths.Length, Sizes.Length];

    /// <summary>The metrics of a face, or null when its file is missing (text then lays out with estimates).</summary>
    public static FontFile? File(FontFace face)
    {
        int f = (int)face;
        if (!FilesTried[f])
        {
            FilesTried[f] = true;
            var path = Resources.Locate(ResourcePaths[f]);
            if (path is null) Log.Warning($"Font resource {ResourcePaths[f]} is missing; text uses estimated metrics.");
            else Files[f] = FontFile.Load(path);
        }
        return Files[f];
    }

    /// <summary>Forgets the metrics read so far, so the next use finds the files again (tests switch content folders).</summary>
    internal static void ForgetFiles()
    {
        Array.Clear(Files);
        Array.Clear(FilesTried);
    }

    /// <summary>Advance of a character as a fraction of the line height.</summary>
    internal static float Advance(FontFace face, int codepoint)
    {
        var file = File(face);
        if (file is not null) return file.Advance(codepoint);
        // Without the file: CJK ideographs are square, Latin letters about half as wide.
        return codepoint >= 0x2E80 ? 0.69f : codepoint == ' ' ? 0.16f : 0.38f;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> with, rasterising it on first use; null without a window.</summary>
    internal static unsafe RasterFont? Raster(FontFace face, float pixelSize)
    {
        if (!AppWindow.IsOpen) return null;
        int s = 0;
        while (s < Sizes.Length - 1 && Sizes[s] < pixelSize) s++;
        int f = (int)face;
        var r = Rasters[f, s];
        if (r is not null) return r;
        var file = File(face);
        if (file is not null)
        {
            r = RasterFont.Load(file.Path, Sizes[s], file.Codepoints);
            if (r is null) Log.Warning($"Raylib could not rasterise {file.Path}; using its built-in font.");
        }
        r ??= RasterFont.Default();
        Rasters[f, s] = r;
        return r;
    }

    /// <summary>Releases every atlas (the window is closing).</summary>
    internal static void UnloadRasters()
    {
        for (int f = 0; f < Rasters.GetLength(0); f++)
        {
            for (int s = 0; s < Rasters.GetLength(1); s++)
            {
                if (AppWindow.IsOpen) Rasters[f, s]?.Unload();
                Rasters[f, s] = null;
            }
        }
    }
}
