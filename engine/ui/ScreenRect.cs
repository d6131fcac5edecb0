namespace Rotfall.Engine.Ui;

/// <summary>A rectangle in screen pixels from the window's upper-left corner, y down (immediate-mode drawing).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
