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
}
