using Raylib_cs;

namespace Rotfall.EndToEnd.Tests;

/// <summary>What an in-process test window shows, read back between drawing and the buffer swap.</summary>
internal static class ScreenPixels
{
    /// <summary>Draws what Raylib still holds in its batch, reads the screen, then ends the frame.</summary>
    public static Color[] ReadAndEndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var pixels = new Color[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
                pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
        }

        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return pixels;
    }
}
