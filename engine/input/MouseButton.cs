namespace Rotfall.Engine;

/// <summary>Mouse buttons: primary is 0, secondary 1, middle 2.</summary>
public enum MouseButton
{
    Primary = 0,
    Secondary = 1,
    Middle = 2,
}
