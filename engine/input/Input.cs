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

    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
}
