/*
 * Runs buttons through scripted mouse and touch input in a headless UiTestScene and checks what
 * they report. A test adds its buttons, attaches an Events recorder to each, then plays steps
 * through Drive or the scene's own frame methods; before each frame the scene feeds the pointer
 * into the input state. The recorders are never reset, so an expected count covers everything
 * since the start of its test. Positions are design pixels from the screen centre.
 */
using System.Numerics;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Tests.Ui;

public sealed class ButtonTests
{
    /// <summary>
    /// Counts from the moment it is constructed, so it has to be created before the first input
    /// whose events a test expects.
    /// </summary>
    private sealed class Events
    {
        public int Clicks, Presses, Releases;
        public readonly List<bool> Pressed = new();

        public Events(Button b)
        {
            b.Click += () => Clicks++;
            b.Press += () => Presses++;
            b.Release += () => Releases++;
            b.PressedChanged += p => Pressed.Add(p);
        }
    }

    /// <summary>
    /// Inside a 200x100 button centred on the origin, which spans x -100 to 100 and y -50 to 50;
    /// Off lies 300 to the right of its edge.
    /// </summary>
    private static readonly Vector2 On = new(10f, 5f);
    private static readonly Vector2 Off = new(400f, 0f);

    public enum Pointer { Mouse, Touch }

    // Drives one pointer through a sequence of (where, down) steps.
    private static void Drive(UiTestScene s, Pointer kind, params (Vector2 At, bool Down)[] steps)
    {
        // Forgotten between calls: a finger still down from the previous call is sent as Began
        // again, not Moved. So (On, true) in one call and (On, true), (On, false) in the next send
        // Began, Began, Ended.
        bool wasDown = false;
        foreach (var (at, down) in steps)
        {
            if (kind == Pointer.Mouse)
            {
                s.MouseFrame(at, down);
            }
            else
            {
                var phase = down ? (wasDown ? TouchPhase.Moved : TouchPhase.Began) : TouchPhase.Ended;
                // A finger that was not down has nothing to end, so an up step then only runs a
                // frame; the mouse, in contrast, hovers there.
                if (down || wasDown) s.TouchFrame(3, at, phase);
                else s.Host.Step();
            }
            wasDown = down;
        }
    }

    [Theory]
    [InlineData(Pointer.Mouse)]
    [InlineData(Pointer.Touch)]
    public void Press_and_release_on_the_button_clicks_but_sliding_off_does_not(Pointer kind)
    {
        using var s = new UiTestScene();
        var (button, _) = s.AddButton("A", Vector2.Zero, new Vector2(200f, 100f));
        var ev = new Events(button);
        s.Host.Step();

        Drive(s, kind, (On, false), (On, true));
        Assert.True(button.IsPressed);
        Assert.Equal(1, ev.Presses);
        Drive(s, kind, (On, true), (On, false));
        Assert.False(button.IsPressed);
        Assert.Equal((1, 1, 1), (ev.Clicks, ev.Presses, ev.Releases));

        Drive(s, kind, (On, true), (Off, true));
        Assert.True(button.IsPressed); // the finger still holds it after sliding off
        // For touch, a lone up step sends no Ended: finger 3 is simply absent from the frame, and
        // that has to release the button too. The mouse gets an ordinary button-up away from it.
        Drive(s, kind, (Off, false));
        Assert.False(button.IsPressed);
        Assert.Equal((1, 2, 2), (ev.Clicks, ev.Presses, ev.Releases));
        Assert.Equal(new[] { true, false, true, false }, ev.Pressed);

        // Pressing beside the button and sliding onto it is no click either.
        Drive(s, kind, (Off, true), (On, true), (On, false));
        // Presses stays at 2, so sliding on does not even press the button.
        Assert.Equal((1, 2), (ev.Clicks, ev.Presses));
    }

    [Fact]
    public void Submit_clicks_a_usable_button_and_leaves_a_disabled_or_hidden_one_alone()
    {
        using var s = new UiTestScene();
        var (button, _) = s.AddButton("A", Vector2.Zero, new Vector2(200f, 100f));
        var ev = new Events(button);
        s.Host.Step();

        // No frame runs between the call and the checks: Submit goes through press, click and
        // release before it returns.
        Assert.True(button.Submit());
        Assert.Equal((1, 1, 1), (ev.Clicks, ev.Presses, ev.Releases));
        Assert.False(button.IsPressed);

        button.Interactable = false;
        Assert.False(button.Submit());
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        Assert.False(button.Submit());
        Assert.Equal(1, ev.Clicks);
        Assert.Equal(new UiRect(-100f, -50f, 200f, 100f), button.Bounds);
    }

    [Fact]
    public void A_tap_inside_one_frame_clicks()
    {
        using var s = new UiTestScene();
        var (button, _) = s.AddButton("A", Vector2.Zero, new Vector2(200f, 100f));
        var ev = new Events(button);
        // Subscribed after the scene's own handler, so the tap comes once Feed has begun the input
        // frame and set the button up. The mouse is never reported as held; press and release both
        // have to come from this one tap.
        s.Host.BeforeFrame += _ => global::Rotfall.Engine.Input.State.TapMouseButton(MouseButton.Primary);
        s.MouseFrame(On, false);
        Assert.Equal((1, 1, 1), (ev.Clicks, ev.Presses, ev.Releases));
    }

    [Fact]
    public void The_topmost_of_overlapping_buttons_wins_and_depth_reorders_them()
    {
        using var s = new UiTestScene();
        var (a, _) = s.AddButton("A", Vector2.Zero, new Vector2(200f, 100f));
        var (b, _) = s.AddButton("B", new Vector2(50f, 0f), new Vector2(200f, 100f));
        var ea = new Events(a);
        var eb = new Events(b);
        s.Host.Step();

        // A spans x -100 to 100 and B -50 to 150, so On at x = 10 hits both, and B, added later
        // with no depth set, is on top.
        Drive(s, Pointer.Mouse, (On, true), (On, false));
        Assert.Equal((0, 1), (ea.Clicks, eb.Clicks));

        // Where only A lies, A still gets it.
        Drive(s, Pointer.Mouse, (new Vector2(-80f, 0f), true), (new Vector2(-80f, 0f), false));
        Assert.Equal((1, 1), (ea.Clicks, eb.Clicks));

        a.GetComponent<Sprite>()!.Depth = 5;
        Drive(s, Pointer.Mouse, (On, true), (On, false));
        Assert.Equal((2, 1), (ea.Clicks, eb.Clicks));

        // A blocking panel over both takes the pointer from them.
        var panel = s.Add("Panel", Vector2.Zero);
        // Its depth of 10 puts it above A's 5, and 600x400 covers both buttons; it has no Button
        // of its own, so the touch goes nowhere.
        panel.AddComponent<Sprite>(p => { p.Size = new Vector2(600f, 400f); p.Depth = 10; p.BlocksPointer = true; });
        Drive(s, Pointer.Touch, (On, true), (On, false));
        Assert.Equal((2, 1), (ea.Clicks, eb.Clicks));
    }

    [Fact]
    public void Hidden_disabled_and_faded_out_buttons_take_nothing()
    {
        using var s = new UiTestScene();
        var (under, _) = s.AddButton("Under", Vector2.Zero, new Vector2(200f, 100f));
        var (over, _) = s.AddButton("Over", Vector2.Zero, new Vector2(200f, 100f));
        var eu = new Events(under);
        var eo = new Events(over);
        s.Host.Step();

        over.SceneObject.SetActive(false);
        Drive(s, Pointer.Mouse, (On, true), (On, false));
        Assert.Equal((1, 0), (eu.Clicks, eo.Clicks));

        over.SceneObject.SetActive(true);
        // Only the Button component goes off; its sprite stays active, yet must not shield the
        // button beneath.
        over.Enabled = false;
        Drive(s, Pointer.Mouse, (On, true), (On, false));
        Assert.Equal((2, 0), (eu.Clicks, eo.Clicks));

        over.Enabled = true;
        var fade = over.SceneObject.AddComponent<AlphaFade>(f => { f.From = 0f; f.To = 0f; });
        Drive(s, Pointer.Touch, (On, true), (On, false));
        Assert.Equal((3, 0), (eu.Clicks, eo.Clicks));

        // Not interactable: it stays in front, so neither takes the press.
        SceneObject.Destroy(fade);
        // Lets the fade's removal take effect before the press, so that Interactable is what
        // decides the next result.
        s.Host.Step();
        over.Interactable = false;
        Drive(s, Pointer.Mouse, (On, true), (On, false));
        Assert.Equal((3, 0, 0), (eu.Clicks, eo.Clicks, eo.Presses));
    }

    [Fact]
    public void A_button_hidden_while_held_is_released_without_a_click()
    {
        using var s = new UiTestScene();
        var (button, _) = s.AddButton("Fire", Vector2.Zero, new Vector2(200f, 100f));
        var ev = new Events(button);
        Drive(s, Pointer.Touch, (On, true));
        Assert.True(button.IsPressed);
        button.SceneObject.SetActive(false);
        // The hold is dropped in a frame that still has the finger down over the button, so only
        // the hiding can explain the release.
        s.TouchFrame(3, On, TouchPhase.Stationary);
        Assert.False(button.IsPressed);
        // Shown again before the finger lifts: the Ended then lands on a visible button, and a
        // hold already dropped must not turn into a click.
        button.SceneObject.SetActive(true);
        s.TouchFrame(3, On, TouchPhase.Ended);
        Assert.Equal((0, 1, 1), (ev.Clicks, ev.Presses, ev.Releases));
    }

    [Fact]
    public void Two_fingers_on_two_buttons_press_both()
    {
        using var s = new UiTestScene();
        var (left, _) = s.AddButton("Left", new Vector2(-300f, 0f), new Vector2(200f, 100f));
        var (right, _) = s.AddButton("Right", new Vector2(300f, 0f), new Vector2(200f, 100f));
        var el = new Events(left);
        var er = new Events(right);
        // Added by hand because TouchFrame runs a frame per touch, and both fingers have to arrive
        // in the same one. The scene clears the list after feeding it, so a finger that stays down
        // is listed again for each frame.
        s.Touches.Add((1, new Vector2(-300f, 0f), TouchPhase.Began));
        s.Touches.Add((2, new Vector2(300f, 0f), TouchPhase.Began));
        s.Host.Step();
        Assert.True(left.IsPressed && right.IsPressed);
        s.Touches.Add((1, new Vector2(-300f, 0f), TouchPhase.Stationary));
        s.Touches.Add((2, new Vector2(300f, 0f), TouchPhase.Ended));
        s.Host.Step();
        Assert.True(left.IsPressed);
        Assert.False(right.IsPressed);
        Assert.Equal((0, 1), (el.Clicks, er.Clicks));
        // Finger 1 vanishes from the list without ending: it lets go, no click.
        s.Host.Step();
        Assert.False(left.IsPressed);
        Assert.Equal((0, 1), (el.Clicks, el.Releases));
    }

    /// <summary>
    /// Sits on the button's parent, and the test flips Open between frames to block or admit
    /// pointers for what lies below it.
    /// </summary>
    private sealed class Gate : Component, IPointerGate
    {
        public bool Open = true;
        public bool PassesPointers => Open;
    }

    [Theory]
    [InlineData(Pointer.Mouse)]
    [InlineData(Pointer.Touch)]
    public void A_closed_gate_above_a_button_refuses_presses_and_lets_a_held_one_go_without_a_click(Pointer kind)
    {
        using var s = new UiTestScene();
        var group = s.Add("Group", Vector2.Zero);
        var gate = group.AddComponent<Gate>();
        var (button, _) = s.AddButton("A", Vector2.Zero, new Vector2(200f, 100f), group.Transform);
        var ev = new Events(button);
        s.Host.Step();

        // Held while the gate closes: let go, no click.
        Drive(s, kind, (On, false), (On, true));
        Assert.Equal(1, ev.Presses);
        gate.Open = false;
        Drive(s, kind, (On, true), (On, false));
        Assert.Equal((0, 1, 1), (ev.Clicks, ev.Presses, ev.Releases));

        // Closed: a whole press and release does nothing.
        Drive(s, kind, (On, false), (On, true), (On, false));
        Assert.Equal((0, 1), (ev.Clicks, ev.Presses));
        Assert.Null(s.Ui.ButtonAt(Vector2.Zero));

        gate.Open = true;
        Drive(s, kind, (On, false), (On, true), (On, false));
        Assert.Equal((1, 2), (ev.Clicks, ev.Presses));
    }
}
