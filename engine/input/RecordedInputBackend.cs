/*
 * Replays a parsed recording by applying each frame's changes to fields that carry over between
 * calls, then writing those fields to the input state. A frame lists only what changed, so Fill
 * has to run for every frame in ascending order from 1: a skipped frame would lose its changes for
 * the later ones too.
 */
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Plays a <see cref="Recording"/> back: each frame the input state becomes exactly what the recorded backend
/// delivered in that frame. Past the last recorded frame nothing is held and nothing moves.
/// </summary>
public sealed class RecordedInputBackend : InputBackend
{
    private readonly Recording _recording;
    /// <summary>
    /// Parse has range-checked each op's code, so Fill indexes these arrays without checking.
    /// </summary>
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private Vector2 _mouse;
    private bool _captured, _focused = true, _minimized, _padConnected;
    private int _menuPad;

    public RecordedInputBackend(Recording recording) { _recording = recording; }

    public override void Fill(InputState state, long frame)
    {
        // Movement and wheel restart at zero each call, while the position in _mouse persists.
        Vector2 delta = Vector2.Zero, wheel = Vector2.Zero;
        // Frames count from 1, the arrays from 0: with 3 recorded frames, frame 3 reads index 2
        // and frame 4 is outside.
        long f = frame - 1;
        bool inside = f >= 0 && f < _recording.FrameCount;
        if (!inside)
        {
            // Pointer position, capture, focus and pad connection are not reset here and keep
            // their last values.
            Array.Clear(_keys);
            Array.Clear(_buttons);
            Array.Clear(_pad);
            Array.Clear(_axes);
            _menuPad = 0;
        }
        // FirstOp has one entry more than there are frames, so f + 1 is valid for the last one.
        // With 0, 2, 2 the first frame runs ops 0 and 1, the second none.
        int from = inside ? _recording.FirstOp[f] : 0, to = inside ? _recording.FirstOp[f + 1] : 0;
        var ops = _recording.Ops;
        for (int i = from; i < to; i++)
        {
            var op = ops[i];
            switch (op.Kind)
            {
                case 'K': _keys[op.Code] = true; break;
                case 'k': _keys[op.Code] = false; break;
                // Taps last one frame, so they go straight to the state and no field keeps them.
                case 'q': state.TapKey((Key)op.Code); break;
                case 'B': _buttons[op.Code] = true; break;
                case 'b': _buttons[op.Code] = false; break;
                case 'r': state.TapMouseButton((MouseButton)op.Code); break;
                case 'G': _pad[op.Code] = true; break;
                case 'g': _pad[op.Code] = false; break;
                case 'h': state.TapPadButton((GamepadButton)op.Code); break;
                case 'm': _mouse = op.A; break;
                case 'd': delta = op.A; break;
                case 'w': wheel = op.A; break;
                case 'c': _captured = op.Code == 1; break;
                case 'f': _focused = op.Code == 1; break;
                case 'n': _minimized = op.Code == 1; break;
                case 'p': _padConnected = op.Code == 1; break;
                case 'a': _axes[op.Code] = op.A.X; break;
                case 'u': _menuPad = op.Code; break;
                case 'T': state.AddTouch(new Touch(op.Code, op.A, op.B, (TouchPhase)op.Extra)); break;
            }
        }
        for (int k = 1; k < (int)Key.Count; k++) state.SetKey((Key)k, _keys[k]);
        for (int b = 0; b < 3; b++) state.SetMouseButton((MouseButton)b, _buttons[b]);
        for (int b = 0; b < (int)GamepadButton.Count; b++) state.SetPadButton((GamepadButton)b, _pad[b]);
        for (int a = 0; a < (int)GamepadAxis.Count; a++) state.SetPadAxis((GamepadAxis)a, _axes[a]);
        // One bit per menu button: 5 holds Up (bit 0) and Left (bit 2).
        for (int b = 0; b < (int)MenuPadButton.Count; b++) state.MenuPad.Set((MenuPadButton)b, (_menuPad & (1 << b)) != 0);
        state.MousePosition = _mouse;
        state.MouseDelta = delta;
        state.MouseWheel = wheel;
        state.PointerCaptured = _captured;
        state.WindowFocused = _focused;
        state.WindowMinimized = _minimized;
        state.PadConnected = _padConnected;
    }
}
