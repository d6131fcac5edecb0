/*
 * Runs replay scripts and direct backend calls through a headless world and checks what the static
 * Input facade reports after each frame. Run parses the script, gives the events to a
 * ScriptedInputBackend and adds an InputSystem around it; after that the first host.Step plays
 * script frame 1, the second frame 2, and so on. Step counts and script frame numbers therefore
 * have to be changed together. The tests of bad lines need no world and look only at the parser's
 * errors and events.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Tests.Input;

/// <summary>The scripted backend and its text format, read back through the Input facade.</summary>
public sealed class ScriptedInputTests
{
    /// <summary>
    /// Fails at once if the script has a bad line, so a typo in a test cannot pass for missing
    /// input. The backend is handed out for calls between frames and for its Problems list; the
    /// caller disposes the host.
    /// </summary>
    private static HeadlessHost Run(string script, out ScriptedInputBackend backend)
    {
        var world = new World();
        var parsed = InputScript.Parse(script);
        Assert.Empty(parsed.Errors);
        backend = new ScriptedInputBackend(parsed);
        world.AddSystem(new InputSystem(backend));
        return new HeadlessHost(world, 0.02f);
    }

    /// <summary>
    /// Copies the current frame's touches into a new array in the facade's index order, so tests
    /// can check order as well as content. Call it again after each step.
    /// </summary>
    private static Touch[] Touches()
    {
        // The full name is needed: inside this namespace, plain Input means the namespace
        // Rotfall.Engine.Tests.Input, not the class.
        var list = new Touch[Rotfall.Engine.Input.TouchCount];
        for (int i = 0; i < list.Length; i++) list[i] = Rotfall.Engine.Input.GetTouch(i);
        return list;
    }

    [Fact]
    public void A_held_pad_button_is_down_once_and_up_again_when_let_go()
    {
        using var host = Run("", out var backend);
        backend.MenuPad(MenuPadButton.Accept, true);
        var seen = new List<(bool Held, bool Down)>();
        for (int f = 0; f < 4; f++)
        {
            // Let go before the third step, so that frame already reads as not held. The second
            // frame shows the button stays held without another call, but its down flag does not
            // repeat.
            if (f == 2) backend.MenuPad(MenuPadButton.Accept, false);
            host.Step();
            seen.Add((Rotfall.Engine.Input.GetMenuPad(MenuPadButton.Accept), Rotfall.Engine.Input.GetMenuPadDown(MenuPadButton.Accept)));
        }
        Assert.Equal(new[] { (true, true), (true, false), (false, false), (false, false) }, seen);
        // Count is not a button; asking for it must give false and not throw.
        Assert.False(Rotfall.Engine.Input.GetMenuPadDown(MenuPadButton.Count));
    }

    [Fact]
    public void Touch_begins_moves_stays_and_ends()
    {
        using var host = Run("""
            1 touch begin 7 100 100
            2 touch move 7 104 98
            2 touch move 7 110 95   # two moves in one frame add up
            4 touch end 7 112 95
            """, out var backend);
        // One entry a frame. In frame 2 the delta runs from the last frame's position to the final
        // one, (110, 95) - (100, 100) = (10, -5). Frame 3 has no line, so the finger rests with a
        // zero delta.
        var expected = new (TouchPhase Phase, Vector2 Pos, Vector2 Delta)[]
        {
            (TouchPhase.Began, new(100, 100), Vector2.Zero),
            (TouchPhase.Moved, new(110, 95), new(10, -5)),
            (TouchPhase.Stationary, new(110, 95), Vector2.Zero),
            (TouchPhase.Ended, new(112, 95), new(2, 0)),
        };
        foreach (var (phase, pos, delta) in expected)
        {
            host.Step();
            var t = Assert.Single(Touches());
            Assert.Equal(new Touch(7, pos, delta, phase), t);
        }
        // An ended touch is still listed in the frame it ends and is gone in the next.
        host.Step();
        Assert.Equal(0, Rotfall.Engine.Input.TouchCount);
        Assert.Empty(backend.Problems);
    }

    [Fact]
    public void Positions_from_outside_the_window_are_brought_inside_and_nothing_that_is_not_a_number_gets_through()
    {
        // Replays refuse such numbers when they parse; a backend can still hand them over.
        using var host = Run("", out var backend);
        backend.TouchBegin(3, new Vector2(100, 100));
        backend.MouseMove(new Vector2(3.4e38f, -3.4e38f));
        backend.MouseWheel(new Vector2(float.NaN, 1));
        host.Step();
        // Too far right is held at the screen width and too far up at 0. Below, the wheel's NaN
        // part becomes 0 while its good part, 1, is kept.
        Assert.Equal(new Vector2(AppInfo.ScreenWidth, 0), Rotfall.Engine.Input.MousePosition);
        Assert.Equal(new Vector2(0, 1), Rotfall.Engine.Input.MouseWheel);
        backend.TouchMove(3, new Vector2(float.NaN, 3.4e38f));
        host.Step();
        var t = Assert.Single(Touches());
        // A NaN coordinate becomes 0; it does not keep the finger's earlier x of 100.
        Assert.Equal(new Vector2(0, AppInfo.ScreenHeight), t.Position);
        // Between the bounded positions the delta is -100 across and ScreenHeight - 100 down. One
        // taken from the raw numbers would be NaN or far larger than the screen.
        Assert.True(float.IsFinite(t.DeltaPosition.X) && float.IsFinite(t.DeltaPosition.Y), $"delta {t.DeltaPosition}");
        Assert.InRange(MathF.Abs(t.DeltaPosition.Y), 0f, AppInfo.ScreenHeight);
    }

    [Fact]
    public void When_the_first_of_two_fingers_lifts_the_second_moves_to_the_front()
    {
        using var host = Run("""
            1 touch begin 1 10 10
            1 touch begin 2 500 300
            2 touch end 1
            2 touch move 2 510 300
            3 touch cancel 2
            """, out _);
        host.Step();
        Assert.Equal(new[] { (1, TouchPhase.Began), (2, TouchPhase.Began) }, Touches().Select(t => (t.FingerId, t.Phase)));
        host.Step();
        // The lifted finger keeps its place at the front for the frame it ends, so the second
        // finger moves up only in the frame after.
        Assert.Equal(new[] { (1, TouchPhase.Ended), (2, TouchPhase.Moved) }, Touches().Select(t => (t.FingerId, t.Phase)));
        host.Step();
        var only = Assert.Single(Touches());
        // The cancel line gives no position, so the touch reports its last one, from the move in
        // frame 2.
        Assert.Equal((2, TouchPhase.Canceled, new Vector2(510, 300)), (only.FingerId, only.Phase, only.Position));
        host.Step();
        Assert.Empty(Touches());
    }

    [Fact]
    public void Keys_and_buttons_report_down_held_and_up()
    {
        // The script also covers the spellings the parser takes: key names in either case, 1 for
        // Digit1, = for Equals, and a mouse button by number or by name.
        using var host = Run("""
            1 key down R
            1 mouse move 640 10
            1 mouse down 0
            3 key up r
            3 mouse up primary
            4 key tap 1
            4 key tap =
            4 key tap Keypad2
            4 mouse tap 1
            """, out var backend);
        host.Step();
        Assert.True(Rotfall.Engine.Input.GetKeyDown(Key.R) && Rotfall.Engine.Input.GetKey(Key.R) && !Rotfall.Engine.Input.GetKeyUp(Key.R));
        Assert.True(Rotfall.Engine.Input.GetMouseButtonDown(MouseButton.Primary) && Rotfall.Engine.Input.GetMouseButton(0));
        Assert.Equal(new Vector2(640, 10), Rotfall.Engine.Input.MousePosition);
        // Frame 2 has no lines: the key stays held, but the down flags last only for the frame of
        // the press.
        host.Step();
        Assert.True(!Rotfall.Engine.Input.GetKeyDown(Key.R) && Rotfall.Engine.Input.GetKey(Key.R));
        Assert.False(Rotfall.Engine.Input.GetMouseButtonDown(0));
        host.Step();
        Assert.True(Rotfall.Engine.Input.GetKeyUp(Key.R) && !Rotfall.Engine.Input.GetKey(Key.R));
        Assert.True(Rotfall.Engine.Input.GetMouseButtonUp(MouseButton.Primary));
        host.Step();
        // A tap presses and releases within one frame, so down and up are both set while the key
        // already reads as not held.
        foreach (var k in new[] { Key.Digit1, Key.Equals, Key.Keypad2 })
            Assert.True(Rotfall.Engine.Input.GetKeyDown(k) && Rotfall.Engine.Input.GetKeyUp(k) && !Rotfall.Engine.Input.GetKey(k), k.ToString());
        Assert.True(Rotfall.Engine.Input.GetMouseButtonDown(MouseButton.Secondary) && Rotfall.Engine.Input.GetMouseButtonUp(1));
        Assert.False(Rotfall.Engine.Input.GetKeyDown(Key.R));
        host.Step();
        Assert.False(Rotfall.Engine.Input.GetKeyDown(Key.Digit1) || Rotfall.Engine.Input.GetKeyUp(Key.Digit1));

        // Calls between frames act in the next frame.
        backend.KeyDown(Key.Escape);
        backend.TouchBegin(3, new Vector2(1, 2));
        host.Step();
        Assert.True(Rotfall.Engine.Input.GetKeyDown(Key.Escape));
        Assert.Equal(TouchPhase.Began, Rotfall.Engine.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void Bad_lines_are_reported_by_number_and_the_rest_still_parses()
    {
        var s = InputScript.Parse("""
            # a replay
            1 key down F11
            x key down R
            2 key down Banana
            3 mouse move 10
            4 touch begin 1 10 ten
            5 joystick left
            0 key down R
            6 touch end 1 5
            7 mouse down 4
            8 key wiggle R
            9 touch begin 1 1e3 20
            """);
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 9, 10, 11 }, s.Errors.Select(e => int.Parse(e.Split(' ', ':')[1])));
        Assert.Contains("Banana", s.Errors[1]);
        Assert.Equal(new[] { InputEventKind.KeyDown, InputEventKind.TouchBegin }, s.Events.Select(e => e.Kind));
        Assert.Equal(new Vector2(1000, 20), s.Events[1].Position);

        // The new GUID makes a name no file has. Loading it gives a script with one error and no
        // events, not an exception.
        var missing = InputScript.Load(Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.txt"));
        Assert.Single(missing.Errors);
        Assert.Empty(missing.Events);
    }

    [Fact]
    public void Impossible_touch_events_are_noted_not_thrown()
    {
        using var host = Run("""
            1 touch move 9 1 1
            1 touch begin 2 0 0
            2 touch begin 2 5 5
            3 touch end 4
            """, out var backend);
        host.RunFrames(3);
        // The three are a move of finger 9, which never began, a second begin of finger 2, and an
        // end of finger 4, which never began.
        Assert.Equal(3, backend.Problems.Count);
        // The refused second begin does not drop finger 2: it is still down in frame 3, at rest.
        Assert.Equal(TouchPhase.Stationary, Rotfall.Engine.Input.GetTouch(0).Phase);
    }
    [Fact]
    public void Captured_mouse_motion_pad_and_window_events_replay()
    {
        using var host = Run("""
            1 mouse move 100 100
            2 mouse delta 5 -3
            2 mouse delta 1 1        # two in one frame add up
            3 pad axis rx 0.5        # ignored: no pad yet, noted as a problem
            4 pad connect
            4 pad down a
            4 pad axis ry -2         # beyond the stick's travel: held at -1
            4 pad axis lt 0.7
            5 pad up a
            5 pad tap start
            6 window blur
            6 window minimize
            7 window focus
            7 window restore
            8 pad disconnect
            """, out var backend);
        // Taken once and read after every step, so the test relies on the state object being
        // updated in place and not replaced each frame.
        var input = Rotfall.Engine.Input.State;
        host.Step();
        Assert.Equal(new Vector2(100, 100), input.MouseDelta);   // a move of the free pointer moves it too
        host.Step();
        // Captured motion adds up, (5, -3) + (1, 1) = (6, -2), but leaves the pointer's position
        // alone.
        Assert.Equal((new Vector2(6, -2), new Vector2(100, 100)), (input.MouseDelta, input.MousePosition));
        host.Step();
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.False(input.PadConnected);
        // The axis line in frame 3 comes before the pad connects, so it only adds a problem.
        Assert.Single(backend.Problems);
        host.Step();
        Assert.True(input.PadConnected && input.GetPadButtonDown(GamepadButton.FaceDown) && input.GetPadButton(GamepadButton.FaceDown));
        // The stick's -2 is held at -1, while 0.7 is within the trigger's range and passes
        // unchanged.
        Assert.Equal((-1f, 0.7f), (input.GetPadAxis(GamepadAxis.RightY), input.GetPadAxis(GamepadAxis.LeftTrigger)));
        host.Step();
        Assert.True(input.GetPadButtonUp(GamepadButton.FaceDown) && !input.GetPadButton(GamepadButton.FaceDown));
        Assert.True(input.GetPadButtonDown(GamepadButton.Start) && input.GetPadButtonUp(GamepadButton.Start));
        // Nothing in the script has touched the window yet: it starts out focused and not
        // minimized.
        Assert.True(input.WindowFocused && !input.WindowMinimized);
        host.Step();
        Assert.True(!input.WindowFocused && input.WindowMinimized);
        Assert.False(input.GetPadButtonDown(GamepadButton.Start));
        host.Step();
        Assert.True(input.WindowFocused && !input.WindowMinimized);
        host.Step();
        // Unplugged: nothing of the pad stays held.
        Assert.False(input.PadConnected);
        // No line brings this axis back from the -1 of frame 4, so the 0 can only come from the
        // disconnect.
        Assert.Equal(0f, input.GetPadAxis(GamepadAxis.RightY));
    }

    [Theory]
    [InlineData("1 mouse delta 3")]
    [InlineData("1 pad down z")]
    [InlineData("1 pad axis rz 0.5")]
    [InlineData("1 pad axis rx fast")]
    [InlineData("1 pad connect now")]
    [InlineData("1 window close")]
    [InlineData("1 pad wiggle a")]
    public void Bad_pad_mouse_and_window_lines_are_reported(string line)
    {
        // Each case breaks one rule, such as a missing number, an unknown name or a word too many
        // after connect. It must give exactly one error and no half-read event.
        var s = InputScript.Parse(line);
        Assert.Single(s.Errors);
        Assert.Empty(s.Events);
    }

    [Fact]
    public void The_pointer_is_captured_as_asked_and_the_request_is_kept_until_changed()
    {
        using var host = Run("", out _);
        // The request is set through a static property, so finally clears it even when an
        // assertion fails; otherwise it could carry over into another test.
        try
        {
            Rotfall.Engine.Input.CapturePointer = true;
            host.Step();
            Assert.True(Rotfall.Engine.Input.State.PointerCaptured);
            // Stepped again without repeating the request, to show that one frame does not use it
            // up.
            host.Step();
            Assert.True(Rotfall.Engine.Input.State.PointerCaptured);
            Rotfall.Engine.Input.CapturePointer = false;
            host.Step();
            Assert.False(Rotfall.Engine.Input.State.PointerCaptured);
        }
        finally { Rotfall.Engine.Input.CapturePointer = false; }
    }
}
