using System.Numerics;

namespace Rotfall.Engine.Ui;

/// <summary>
/// How design pixels meet the screen. The design screen is 1280 × 720 with the origin at its centre and y up;
/// the window's height always spans 720 design pixels (so wider windows show more design width, centred), and
/// the interface root scales design pixels to world units so the screen is 2 units high.
/// </summary>
public static class UiScreen
{
    public const float DesignWidth = 1280f;
    public const float DesignHeight = 720f;
    /// <summary>World units per design pixel under the root: the screen's 720 pixels make 2 units.</summary>
    public const float UnitsPerDesignPixel = 2f / DesignHeight;

    /// <summary>Screen pixels per design pixel for the current window.</summary>
    public static float PixelsPerDesignPixel => Math.Max(1, AppInfo.ScreenHeight) / DesignHeight;

    /// <summary>Design width the current window shows (1280 at 16:9).</summary>
    public static float VisibleDesignWidth => DesignHeight * Math.Max(1, AppInfo.ScreenWidth) / Math.Max(1, AppInfo.ScreenHeight);

    /// <summary>A screen point in input pixels (origin lower-left, y up) as design pixels.</summary>
    /// <param name="screenYUp">A point as the input reports it: window pixels from the lower-left corner, y up (not the drawing's y down).</param>
    /// <returns>Design pixels from the screen's centre, y up.</returns>
    public static Vector2 ScreenToDesign(Vector2 screenYUp)
    {
        float k = PixelsPerDesignPixel;
        return new Vector2((screenYUp.X - AppInfo.ScreenWidth * 0.5f) / k, (screenYUp.Y - AppInfo.ScreenHeight * 0.5f) / k);
    }

    /// <summary>A design point as input pixels (origin lower-left, y up).</summary>
    /// <param name="design">Design pixels from the screen's centre, y up.</param>
    public static Vector2 DesignToScreen(Vector2 design)
    {
        float k = PixelsPerDesignPixel;
        return new Vector2(AppInfo.ScreenWidth * 0.5f + design.X * k, AppInfo.ScreenHeight * 0.5f + design.Y * k);
    }

    /// <summary>A design point as drawing pixels (origin upper-left, y down).</summary>
    internal static Vector2 DesignToPixels(Vector2 design)
    {
        float k = PixelsPerDesignPixel;
        return new Vector2(AppInfo.ScreenWidth * 0.5f + design.X * k, AppInfo.ScreenHeight * 0.5f - design.Y * k);
    }
}
