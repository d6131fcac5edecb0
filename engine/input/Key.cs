/*
 * Numbers the keys consecutively, so they can index key arrays and stand as codes in recordings.
 */
namespace Rotfall.Engine;

/// <summary>Keyboard keys the game and the engine read.</summary>
public enum Key
{
    None,
    Escape, Enter, Space, Tab, Backspace,
    /// <summary>
    /// BuildMap fills letters, digits and F-keys by offset, so each run must stay unbroken.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    Equals, Minus, KeypadAdd, KeypadSubtract,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}
