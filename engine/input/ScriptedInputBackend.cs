/*
 * Turns queued calls and script events into the input state of one frame. The public methods
 * mostly append events to one list; Fill applies the script's events for the frame, then the
 * queued ones, through Apply, and copies the result into the InputState. Held keys, buttons, axes
 * and positions persist between frames, while taps, wheel, movement and touch phases are reset
 * once reported. Fill must therefore run once per frame, with rising frame numbers, and nothing
 * here takes a lock.
 */
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Input fed frame by frame by tests and replays: calls made between frames and the events of a loaded
/// <see cref="InputScript"/> stamped with the running frame take effect in that frame. Keys, buttons, the mouse and
/// any number of fingers (up to <see cref="InputState.MaxTouches"/>) stay as they were left until changed.
/// </summary>
public sealed class ScriptedInputBackend : InputBackend
{
    /// <summary>
    /// A finger that is down, or that lifted since the last Fill and still has to be listed once.
    /// </summary>
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        /// <summary>
        /// Null means no event has touched the finger since the last Fill, which reports it as
        /// Stationary.
        /// </summary>
        public TouchPhase? Phase;
    }

    private readonly bool[] _keys = new bool[(int)Key.Count];
    /// <summary>
    /// Set by a press and cleared by Fill, so a release can tell whether its press came in the same
    /// frame.
    /// </summary>
    private readonly bool[] _keyWentDown = new bool[(int)Key.Count];
    /// <summary>
    /// Marks a press and release that both fell within one frame; the held flag alone ends false
    /// and would hide them.
    /// </summary>
    private readonly bool[] _keyTapped = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonWentDown = new bool[3];
    private readonly bool[] _buttonTapped = new bool[3];
    private readonly List<InputEvent> _queued = new();
    private readonly List<Finger> _fingers = new();
    /// <summary>
    /// Lifted Finger objects kept for reuse, so repeated touches need not allocate.
    /// </summary>
    private readonly Stack<Finger> _spare = new();
    private InputScript? _script;
    /// <summary>
    /// Index of the first script event not yet passed; it only moves forward until Play resets it.
    /// </summary>
    private int _scriptIndex;
    private Vector2 _mouse;
    private Vector2 _wheel;
    /// <summary>
    /// Written directly by MenuPad rather than through the queue, so only the value left at the
    /// time of Fill is reported.
    /// </summary>
    private readonly bool[] _menuPad = new bool[(int)MenuPadButton.Count];
    private Vector2 _delta;
    private bool _focused = true;
    private bool _minimized;
    private bool _pad;
    private readonly bool[] _padButtons = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padWentDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padTapped = new bool[(int)GamepadButton.Count];
    private readonly float[] _padAxes = new float[(int)GamepadAxis.Count];

    public ScriptedInputBackend() { }

    public ScriptedInputBackend(InputScript script) { Play(script); }

    /// <summary>Plays a script from its first event; events for frames already past are skipped.</summary>
    public void Play(InputScript script)
    {
        _script = script;
        _scriptIndex = 0;
    }

    /// <summary>Messages about events that could not apply (a move of a finger that is not down, for example).</summary>
    public List<string> Problems { get; } = new();

    public void KeyDown(Key k) => Queue(InputEventKind.KeyDown, (int)k);
    public void KeyUp(Key k) => Queue(InputEventKind.KeyUp, (int)k);
    /// <summary>
    /// Both events land in the same frame, so the key ends up released and is reported through the
    /// tap flag.
    /// </summary>
    public void TapKey(Key k) { KeyDown(k); KeyUp(k); }
    public void MouseMove(Vector2 p) => Queue(InputEventKind.MouseMove, 0, p);
    public void MouseDown(MouseButton b) => Queue(InputEventKind.MouseDown, (int)b);
    public void MouseUp(MouseButton b) => Queue(InputEventKind.MouseUp, (int)b);
    public void MouseWheel(Vector2 amount) => Queue(InputEventKind.MouseWheel, 0, amount);
    /// <summary>Motion of a captured pointer: the position stays where it is.</summary>
    public void MouseDelta(Vector2 amount) => Queue(InputEventKind.MouseDelta, 0, amount);
    public void PadConnect() => Queue(InputEventKind.PadConnect, 0);
    public void PadDisconnect() => Queue(InputEventKind.PadDisconnect, 0);
    public void PadDown(GamepadButton b) => Queue(InputEventKind.PadDown, (int)b);
    public void PadUp(GamepadButton b) => Queue(InputEventKind.PadUp, (int)b);
    public void TapPad(GamepadButton b) { PadDown(b); PadUp(b); }
    /// <summary>
    /// The axis value travels in the X of the event's position, where Apply reads it back.
    /// </summary>
    public void PadAxis(GamepadAxis a, float value) => Queue(InputEventKind.PadAxis, (int)a, new Vector2(value, 0f));
    public void WindowFocus(bool focused) => Queue(focused ? InputEventKind.WindowFocus : InputEventKind.WindowBlur, 0);
    public void WindowMinimize(bool minimized) => Queue(minimized ? InputEventKind.WindowMinimize : InputEventKind.WindowRestore, 0);
    public void TouchBegin(int id, Vector2 p) => Queue(InputEventKind.TouchBegin, id, p);
    public void TouchMove(int id, Vector2 p) => Queue(InputEventKind.TouchMove, id, p);
    /// <summary>
    /// Passes false for HasPosition, so the finger ends where it last was instead of jumping to the
    /// default position (0, 0).
    /// </summary>
    public void TouchEnd(int id) => _queued.Add(new InputEvent(0, InputEventKind.TouchEnd, id, default, false));
    public void TouchEnd(int id, Vector2 p) => Queue(InputEventKind.TouchEnd, id, p);
    public void TouchCancel(int id) => _queued.Add(new InputEvent(0, InputEventKind.TouchCancel, id, default, false));

    /// <summary>Holds or lets go of a menu button of the pad from the next frame on.</summary>
    public void MenuPad(MenuPadButton b, bool held) { if (b is >= 0 and < MenuPadButton.Count) _menuPad[(int)b] = held; }

    /// <summary>
    /// The frame number 0 is only a filler: queued events bypass the script's frame comparison and
    /// Apply never reads it.
    /// </summary>
    private void Queue(InputEventKind kind, int code, Vector2 p = default) => _queued.Add(new InputEvent(0, kind, code, p));

    public override void Fill(InputState state, long frame)
    {
        if (_script is not null)
        {
            // Both loops stop at the first event of a later frame, so the events must be sorted by
            // frame. If Fill goes from frame 5 to frame 8, events of frames 6 and 7 are passed
            // over without being applied.
            var events = _script.Events;
            while (_scriptIndex < events.Count && events[_scriptIndex].Frame < frame) _scriptIndex++;
            while (_scriptIndex < events.Count && events[_scriptIndex].Frame == frame) Apply(events[_scriptIndex++], frame);
        }
        // Queued calls come after the script, so on a conflict, such as two mouse positions in one
        // frame, the call wins.
        for (int i = 0; i < _queued.Count; i++) Apply(_queued[i], frame);
        _queued.Clear();

        // Starts at 1 because Apply also refuses key code 0.
        for (int k = 1; k < (int)Key.Count; k++)
        {
            state.SetKey((Key)k, _keys[k]);
            // The tap is sent besides the held state: after down, up, down in one frame the key is
            // both held and tapped.
            if (_keyTapped[k]) state.TapKey((Key)k);
            _keyWentDown[k] = _keyTapped[k] = false;
        }
        for (int b = 0; b < 3; b++)
        {
            state.SetMouseButton((MouseButton)b, _buttons[b]);
            if (_buttonTapped[b]) state.TapMouseButton((MouseButton)b);
            _buttonWentDown[b] = _buttonTapped[b] = false;
        }
        for (int b = 0; b < _menuPad.Length; b++) state.MenuPad.Set((MenuPadButton)b, _menuPad[b]);
        state.MousePosition = _mouse;
        state.MouseWheel = _wheel;
        // Wheel and movement are amounts per frame, so they restart from zero; the mouse position
        // stays.
        _wheel = Vector2.Zero;
        state.MouseDelta = _delta;
        _delta = Vector2.Zero;
        // There is no real pointer to hold: the request is granted as asked.
        state.PointerCaptured = Input.CapturePointer;
        state.WindowFocused = _focused;
        state.WindowMinimized = _minimized;
        state.PadConnected = _pad;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            state.SetPadButton((GamepadButton)b, _padButtons[b]);
            if (_padTapped[b]) state.TapPadButton((GamepadButton)b);
            _padWentDown[b] = _padTapped[b] = false;
        }
        for (int a = 0; a < (int)GamepadAxis.Count; a++) state.SetPadAxis((GamepadAxis)a, _padAxes[a]);

        // Touches are listed in the order the fingers went down, since new ones are appended and
        // removal keeps the order.
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            state.AddTouch(new Touch(f.Id, f.Position, f.Delta, f.Phase ?? TouchPhase.Stationary));
        }
        // Fingers that lifted were listed this once; the rest carry on with no movement yet.
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            // Walking backwards keeps RemoveAt from shifting fingers still to be visited.
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled) { _fingers.RemoveAt(i); _spare.Push(f); }
            else { f.Phase = null; f.Delta = Vector2.Zero; }
        }
    }

    /// <summary>
    /// Changes only this object's fields; Fill publishes them afterwards. Events that repeat the
    /// current state, such as a second KeyDown of a held key, do nothing, and key or button codes
    /// out of range are ignored.
    /// </summary>
    private void Apply(in InputEvent e, long frame)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (e.Code is > 0 and < (int)Key.Count && !_keys[e.Code]) { _keys[e.Code] = true; _keyWentDown[e.Code] = true; }
                break;
            case InputEventKind.KeyUp:
                if (e.Code is > 0 and < (int)Key.Count && _keys[e.Code])
                {
                    _keys[e.Code] = false;
                    // A key pressed in an earlier frame has this flag cleared, so its release is a
                    // plain release and not a tap.
                    if (_keyWentDown[e.Code]) _keyTapped[e.Code] = true;
                }
                break;
            // Movement adds up over the frame: from x = 10 to 15 and then to 12 gives a delta of
            // 2. The delta must be taken before the position is overwritten.
            case InputEventKind.MouseMove: _delta += e.Position - _mouse; _mouse = e.Position; break;
            case InputEventKind.MouseDelta: _delta += e.Position; break;
            case InputEventKind.WindowFocus: _focused = true; break;
            case InputEventKind.WindowBlur: _focused = false; break;
            case InputEventKind.WindowMinimize: _minimized = true; break;
            case InputEventKind.WindowRestore: _minimized = false; break;
            case InputEventKind.PadConnect: _pad = true; break;
            case InputEventKind.PadDisconnect:
                _pad = false;
                // Without a pad nothing may stay held, or a later reconnect would report old
                // buttons and axes.
                Array.Clear(_padButtons);
                Array.Clear(_padAxes);
                break;
            case InputEventKind.PadDown:
                if (!_pad) { Problems.Add($"frame {frame}: pad button pressed with no pad connected"); break; }
                if (e.Code is >= 0 and < (int)GamepadButton.Count && !_padButtons[e.Code]) { _padButtons[e.Code] = true; _padWentDown[e.Code] = true; }
                break;
            case InputEventKind.PadUp:
                // Needs no check for a connected pad: buttons are set only while one is connected
                // and cleared when it goes.
                if (e.Code is >= 0 and < (int)GamepadButton.Count && _padButtons[e.Code])
                {
                    _padButtons[e.Code] = false;
                    if (_padWentDown[e.Code]) _padTapped[e.Code] = true;
                }
                break;
            case InputEventKind.PadAxis:
                if (!_pad) { Problems.Add($"frame {frame}: pad axis moved with no pad connected"); break; }
                if (e.Code is >= 0 and < (int)GamepadAxis.Count) _padAxes[e.Code] = e.Position.X;
                break;
            case InputEventKind.MouseWheel: _wheel += e.Position; break;
            case InputEventKind.MouseDown:
                if (e.Code is >= 0 and < 3 && !_buttons[e.Code]) { _buttons[e.Code] = true; _buttonWentDown[e.Code] = true; }
                break;
            case InputEventKind.MouseUp:
                if (e.Code is >= 0 and < 3 && _buttons[e.Code])
                {
                    _buttons[e.Code] = false;
                    if (_buttonWentDown[e.Code]) _buttonTapped[e.Code] = true;
                }
                break;
            case InputEventKind.TouchBegin:
            {
                if (FindFinger(e.Code) is not null) { Problems.Add($"frame {frame}: finger {e.Code} is already down"); break; }
                // Fingers that lifted this frame still count towards the limit, as Fill has yet to
                // list them.
                if (_fingers.Count >= InputState.MaxTouches) { Problems.Add($"frame {frame}: more than {InputState.MaxTouches} fingers"); break; }
                var f = _spare.Count > 0 ? _spare.Pop() : new Finger();
                // A reused Finger carries old values, so all its fields are set here.
                f.Id = e.Code; f.Position = e.Position; f.Delta = Vector2.Zero; f.Phase = TouchPhase.Began;
                _fingers.Add(f);
                break;
            }
            case InputEventKind.TouchMove:
            {
                var f = FindFinger(e.Code);
                if (f is null) { Problems.Add($"frame {frame}: finger {e.Code} moved but is not down"); break; }
                f.Delta += e.Position - f.Position;
                f.Position = e.Position;
                // A finger that began this frame stays Began even if it also moves, and its
                // movement is still reported in Delta.
                if (f.Phase is null or TouchPhase.Stationary) f.Phase = TouchPhase.Moved;
                break;
            }
            case InputEventKind.TouchEnd:
            case InputEventKind.TouchCancel:
            {
                var f = FindFinger(e.Code);
                if (f is null) { Problems.Add($"frame {frame}: finger {e.Code} lifted but is not down"); break; }
                if (e.HasPosition) { f.Delta += e.Position - f.Position; f.Position = e.Position; }
                // Replaces any earlier phase, so a finger that begins and ends within one frame is
                // listed once, as Ended.
                f.Phase = e.Kind == InputEventKind.TouchEnd ? TouchPhase.Ended : TouchPhase.Canceled;
                break;
            }
        }
    }

    /// <summary>
    /// Also finds a finger that lifted this frame, so its id cannot begin again until the next
    /// frame.
    /// </summary>
    private Finger? FindFinger(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].Id == id) return _fingers[i];
        return null;
    }
}
