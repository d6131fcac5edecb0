using System.Numerics;

namespace Rotfall.Engine;

/// <summary>This frame's keyboard, mouse and touch input, for components. Positions are pixels with y upwards.</summary>
public static class Input
{
    /// <summary>The state the input system fills each frame; one per process, shared by every world.</summary>
    public static InputState State { get; } = new();

    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);

    public static bool GetMouseButton(MouseButton b) => State.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => State.GetMouseButtonUp(b);
    public static bool GetMouseButton(int b) => State.GetMouseButton((MouseButton)b);
    public static bool GetMouseButtonDown(int b) => State.GetMouseButtonDown((MouseButton)b);
    public static bool GetMouseButtonUp(int b) => State.GetMouseButtonUp((MouseButton)b);

    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseWheel => State.MouseWheel;

    public static bool GetMenuPad(MenuPadButton b) => State.MenuPad.Get(b);
    public static bool GetMenuPadDown(MenuPadButton b) => State.MenuPad.GetDown(b);
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>
    /// Asks for the pointer to be captured (hidden, held in the window, only its movement reported) from the next
    /// frame on; the backend applies it and reports the outcome in <see cref="InputState.PointerCaptured"/>.
    /// </summary>
    public static bool CapturePointer { get; set; }

    public static bool WindowFocused => State.WindowFocused;
    public static bool WindowMinimized => State.WindowMinimized;

    public static bool PadConnected => State.PadConnected;
    public static bool GetPadButton(GamepadButton b) => State.GetPadButton(b);
    public static bool GetPadButtonDown(GamepadButton b) => State.GetPadButtonDown(b);
    public static bool GetPadButtonUp(GamepadButton b) => State.GetPadButtonUp(b);
    public static float GetPadAxis(GamepadAxis a) => State.GetPadAxis(a);

    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
}
