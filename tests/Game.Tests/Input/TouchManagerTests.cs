/*
 * Drives TouchManager with simulated fingers and mouse buttons and checks the static results it
 * publishes: touches, touchCount and myTouch. The tests alternate one input change with one
 * stepped frame, because a touch passes through its phases frame by frame and an ended touch stays
 * readable for a single frame before its slot is cleared. The finger tests create a PhonePlatform
 * before the GameRun. The swipe test needs no run, since DirectionOf works on a plain vector.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Input;

public class TouchManagerTests
{

    [Theory]
    [InlineData(5f, 29f, true)]
    [InlineData(5f, 30f, false)]
    [InlineData(200f, 29f, true)]
    [InlineData(200f, 30f, false)]
    public void A_touch_that_ends_within_thirty_pixels_is_a_tap_whatever_radius_was_configured(float configured, float distance, bool tap)
    {
        // Declared before the run, so it is in place when the run starts and is disposed after it,
        // as using declarations are released in reverse order.
        using var phone = new PhonePlatform();
        using var run = new GameRun();
        var manager = run.World.FindComponent<TouchManager>()!;
        manager.clickZone = configured;   // the designer's value, before the first frame
        run.Frames(1);
        // The first frame replaces the configured value with 30, which is why 5 and 200 give the
        // same results. The limit itself is outside: 29 pixels is a tap, 30 is not.
        Assert.Equal(30f, manager.clickZone);
        run.Input.TouchBegin(5, new Vector2(100, 100));
        run.Frames(1);
        run.Input.TouchMove(5, new Vector2(100 + distance, 100));
        run.Frames(1);
        run.Input.TouchEnd(5);
        run.Frames(1);
        Assert.Equal(MyTouchPhase.ENDED, TouchManager.touches[0].touchPhase);
        Assert.Equal(tap, TouchManager.touches[0].clicked);
        // A tap records where the finger ended, not where it began: x is 129 for a distance of 29.
        // Without a tap the position stays zero.
        Assert.Equal(tap ? new Vector3(100 + distance, 100, 0) : Vector3.Zero, TouchManager.touches[0].clickedPosition);
        run.Frames(1);
        // The ended touch was visible for one frame; this next one empties the slot.
        Assert.Equal(0, TouchManager.touchCount);
        Assert.Equal(Vector3.Zero, TouchManager.touches[0].touchPosition);
    }

    [Fact]
    public void A_mouse_press_and_release_inside_one_frame_is_a_tap_over_two_frames()
    {
        using var run = new GameRun();
        run.Frames(1);
        run.Input.MouseMove(new Vector2(300, 240));
        // Both events arrive before a frame is stepped. The press is reported in the first frame
        // and the release is held for the second, so game code sees BEGAN and ENDED separately and
        // the click is not lost.
        run.Input.MouseDown(MouseButton.Primary);
        run.Input.MouseUp(MouseButton.Primary);
        run.Frames(1);
        Assert.Equal((1, MyTouchPhase.BEGAN, 1), (TouchManager.touchCount, TouchManager.touches[0].touchPhase, TouchManager.touches[0].fingerID));
        Assert.False(TouchManager.touches[0].clicked);
        run.Frames(1);
        Assert.Equal((1, MyTouchPhase.ENDED, 1), (TouchManager.touchCount, TouchManager.touches[0].touchPhase, TouchManager.touches[0].fingerID));
        Assert.True(TouchManager.touches[0].clicked);
        Assert.Equal(new Vector3(300, 240, 0), TouchManager.touches[0].clickedPosition);
        Assert.Equal(new Vector3(300, 240, 0), TouchManager.myTouch.endTouchPosition);
        run.Frames(1);
        // The mouse uses finger ID 1, and 0 marks an empty slot.
        Assert.Equal((0, MyTouchPhase.NONE, 0), (TouchManager.touchCount, TouchManager.touches[0].touchPhase, TouchManager.touches[0].fingerID));

        // An ordinary click, a frame apart, is unchanged: ended in the frame of the release.
        run.Input.MouseDown(MouseButton.Primary);
        run.Frames(1);
        Assert.Equal(MyTouchPhase.BEGAN, TouchManager.touches[0].touchPhase);
        run.Input.MouseUp(MouseButton.Primary);
        run.Frames(1);
        Assert.Equal(MyTouchPhase.ENDED, TouchManager.touches[0].touchPhase);
        Assert.True(TouchManager.touches[0].clicked);
        run.Frames(1);
        Assert.Equal(0, TouchManager.touchCount);
    }

    /// <summary>
    /// The axis with the larger absolute value decides: (3, -2) is RIGHT because 3 exceeds 2, and
    /// (1, 4) is UP. A tie such as (-5, 5) has no dominant axis and gives NONE, as does no
    /// movement.
    /// </summary>
    [Theory]
    [InlineData(3f, -2f, SwipeDirection.RIGHT)]
    [InlineData(-5f, 5f, SwipeDirection.NONE)]
    [InlineData(0f, 0f, SwipeDirection.NONE)]
    [InlineData(1f, 4f, SwipeDirection.UP)]
    [InlineData(-2f, -9f, SwipeDirection.DOWN)]
    [InlineData(-7f, 1f, SwipeDirection.LEFT)]
    public void Swipe_directions(float x, float y, SwipeDirection expected) =>
        Assert.Equal(expected, TouchManager.DirectionOf(new Vector3(x, y, 0)));

    [Fact]
    public void Mouse_phases_lag_one_frame_and_speed_is_smoothed()
    {
        using var run = new GameRun();
        // A fixed step makes the speeds predictable: 10 pixels in 0.02 seconds is 500 pixels per
        // second.
        run.Host.FixedStep = 0.02f;
        run.Frames(1);
        run.Input.MouseMove(new Vector2(200, 200));
        run.Input.MouseDown(MouseButton.Primary);
        run.Frames(1);
        ref var t = ref TouchManager.touches[0];
        Assert.Equal((1, MyTouchPhase.BEGAN, 1), (TouchManager.touchCount, TouchManager.touches[0].touchPhase, TouchManager.touches[0].fingerID));
        Assert.Equal(Vector3.Zero, TouchManager.touches[0].deltaTouchPosition);

        var speeds = new List<float>();
        var phases = new List<MyTouchPhase>();
        for (int i = 1; i <= 4; i++)
        {
            run.Input.MouseMove(new Vector2(200 + 10 * i, 200));
            run.Frames(1);
            speeds.Add(TouchManager.touches[0].screenVelocity);
            phases.Add(TouchManager.touches[0].touchPhase);
        }
        // The phase looks at last frame's movement, so MOVED shows one frame late.
        Assert.Equal(new[] { MyTouchPhase.STATIONARY, MyTouchPhase.MOVED, MyTouchPhase.MOVED, MyTouchPhase.MOVED }, phases);
        // The first reading is still 0 although the pointer has moved. After that each value is
        // halfway between the previous one and 500: (0 + 500) / 2 = 250, (250 + 500) / 2 = 375,
        // (375 + 500) / 2 = 437.5. Rounding absorbs float error.
        Assert.Equal(new[] { 0f, 250f, 375f, 437.5f }, speeds.Select(v => MathF.Round(v, 3)));

        run.Input.MouseUp(MouseButton.Primary);
        run.Frames(1);
        Assert.Equal((1, MyTouchPhase.ENDED, 1), (TouchManager.touchCount, TouchManager.touches[0].touchPhase, TouchManager.touches[0].fingerID));
        run.Frames(1);
        Assert.Equal((0, 0), (TouchManager.touchCount, TouchManager.touches[0].fingerID));
    }

    [Fact]
    public void When_the_first_finger_lifts_the_second_takes_slot_zero_with_the_first_ones_start()
    {
        using var phone = new PhonePlatform();
        using var run = new GameRun();
        run.Frames(1);
        run.Input.TouchBegin(1, new Vector2(100, 100));
        run.Input.TouchBegin(2, new Vector2(500, 300));
        run.Frames(1);
        Assert.Equal(2, TouchManager.touchCount);
        run.Input.TouchEnd(1);
        // The first frame reports finger 1 as ended; the second drops it and lets finger 2 move
        // into slot 0.
        run.Frames(1);
        run.Frames(1);
        Assert.Equal(1, TouchManager.touchCount);
        Assert.Equal(2, TouchManager.touches[0].fingerID);
        Assert.Equal(new Vector3(100, 100, 0), TouchManager.touches[0].startTouchPosition);
        // Its tap test measures from the first finger's start point, so ending near that point is a tap.
        run.Input.TouchMove(2, new Vector2(110, 105));
        run.Frames(1);
        run.Input.TouchEnd(2);
        run.Frames(1);
        // The end point (110, 105) is about 11 pixels from (100, 100), inside the limit of 30, but
        // about 436 from the finger's own start at (500, 300).
        Assert.True(TouchManager.touches[0].clicked);
    }

    [Fact]
    public void More_fingers_than_slots_are_never_written_past_the_table()
    {
        using var phone = new PhonePlatform();
        using var run = new GameRun();
        run.Frames(1);
        // Eight fingers with IDs 10 to 17 compete for five slots. The slots fill in order of
        // arrival, so the last one holds 14, and 15 to 17 get no slot.
        for (int i = 0; i < 8; i++) run.Input.TouchBegin(10 + i, new Vector2(50 + i * 20, 60));
        run.Frames(2);
        Assert.Equal(5, TouchManager.touches.Length);
        Assert.Equal(5, TouchManager.touchCount);
        Assert.Equal(14, TouchManager.touches[4].fingerID);
    }
}
