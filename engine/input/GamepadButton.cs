namespace Rotfall.Engine;

/// <summary>Gamepad buttons by position (Xbox names in brackets): the face buttons, shoulders, d-pad, Start and Back, stick clicks.</summary>
public enum GamepadButton
{
    FaceDown,   // A
    FaceRight,  // B
    FaceLeft,   // X
    FaceUp,     // Y
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Start,
    Back,
    LeftStick,
    RightStick,
    Count,
}

/// <summary>Gamepad axes: sticks from -1 to 1 with y up, triggers from 0 (released) to 1 (fully pulled).</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}
