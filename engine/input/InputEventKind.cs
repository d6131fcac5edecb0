namespace Rotfall.Engine;

/// <summary>What one line of an input script does.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    MouseMove,
    MouseDown,
    MouseUp,
    MouseWheel,
    TouchBegin,
    TouchMove,
    TouchEnd,
    TouchCancel,
    /// <summary>Mouse motion without a new position (the pointer is captured); the amount is the position field.</summary>
    MouseDelta,
    PadConnect,
    PadDisconnect,
    PadDown,
    PadUp,
    /// <summary>An axis (the code) takes the value in the position's x.</summary>
    PadAxis,
    WindowFocus,
    WindowBlur,
    WindowMinimize,
    WindowRestore,
}
