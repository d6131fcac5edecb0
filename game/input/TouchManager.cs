/*
 * Rebuilds a static touch table on each update, which CameraControl reads for its drag. Process
 * runs the steps in a fixed order: count, finger, position, speed, phase, tap, movement,
 * direction, and last the copies kept for the next pass. Later steps read what earlier ones wrote,
 * while the speed and the mouse's moved phase use the movement stored by the previous pass.
 * OnStart has to size the table first, because the mouse path and DefineMyTouch index slot 0
 * without a check.
 */
using System.Numerics;

namespace Rotfall.Game;

/// <summary>
/// Turns the platform's touches (or, off phones, the primary mouse button) into a small fixed table of slots with
/// phases, movement, smoothed speed, swipe direction and taps. Slots follow the platform's list of this frame.
/// </summary>
public sealed class TouchManager : Component
{
    public float clickZone = 20f;
    public int maxTouch = 5;

    public static MyTouch myTouch;
    public static MyTouch[] touches = Array.Empty<MyTouch>();
    public static int touchCount;

    public static void ClearStatics()
    {
        myTouch = default;
        touches = Array.Empty<MyTouch>();
        touchCount = 0;
    }

    private static bool IsPhone => AppInfo.Platform is PlatformKind.Android or PlatformKind.IOS;

    // A mouse press and release that land in one frame: reported as began in that frame and as ended in the next,
    // so a quick click is a tap like any other.
    private bool _mouseEndOwed;

    protected override void OnStart()
    {
        // Replaces whatever the field held before start, so taps are judged against 30 pixels.
        clickZone = 30f;
        // At least one slot, even when maxTouch is zero or negative, because slot 0 is used
        // unconditionally.
        touches = new MyTouch[Math.Max(1, maxTouch)];
        touchCount = 0;
    }

    protected override void OnUpdate() => Process();

    public void Process()
    {
        DefineTouchCount();
        DefineFingerID();
        DefineTouchPosition();
        DefineSwipeVelocity();
        DefineTouchPhase();
        DefineClicked();
        DefineDeltaPosition();
        DefineSwipeDirection();
        DefineLastSwipeDirection();
        DefineLastPostion();
        DefineMyTouch();
    }

    /// <summary>
    /// Off phones the count stays 1 on the release frame and on an owed end, so the loops up to
    /// touchCount still handle the ended phase.
    /// </summary>
    public void DefineTouchCount()
    {
        // More fingers than slots: the first ones are tracked, the rest ignored, so nothing is written past the table.
        if (IsPhone) touchCount = Math.Min(Input.TouchCount, touches.Length);
        else touchCount = _mouseEndOwed || Input.GetMouseButton(MouseButton.Primary) || Input.GetMouseButtonUp(MouseButton.Primary) ? 1 : 0;
    }

    public void DefineFingerID()
    {
        if (IsPhone)
        {
            for (int i = 0; i < touchCount; i++) touches[i].fingerID = Input.GetTouch(i).FingerId;
        }
        else
        {
            // The mouse poses as finger 1 and an idle mouse as 0.
            touches[0].fingerID = touchCount > 0 ? 1 : 0;
        }
    }

    public void DefineTouchPosition()
    {
        // Clears unused slots too: CameraControl walks the whole table and skips a slot whose X is
        // not above 0.
        for (int i = 0; i < touches.Length; i++) touches[i].touchPosition = Vector3.Zero;
        if (touchCount <= 0) return;
        if (IsPhone)
        {
            for (int k = 0; k < touchCount; k++)
            {
                var p = Input.GetTouch(k).Position;
                touches[k].touchPosition = new Vector3(p.X, p.Y, 0f);
            }
        }
        else
        {
            var m = Input.MousePosition;
            touches[0].touchPosition = new Vector3(m.X, m.Y, 0f);
        }
    }

    public void DefineSwipeVelocity()
    {
        float dt = Time.Delta;
        // A frame with no time would divide by zero and leave the speed undefined from then on.
        if (!(dt > 0f)) return;
        for (int i = 0; i < touchCount; i++)
        {
            ref var t = ref touches[i];
            // Averages the newest speed with the previous result, which damps jitter: 10 pixels in
            // 0.02 s is 500, and with a last value of 300 the result is 250 + 150 = 400 pixels per
            // second.
            float v = 0.5f * t.deltaTouchPosition.Length() / dt + 0.5f * t.lastScreenVelocity;
            t.lastScreenVelocity = v;
            t.screenVelocity = v;
        }
    }

    /// <summary>
    /// Has to follow the positions, which Began copies, and precede the tap and movement steps,
    /// which branch on the phase.
    /// </summary>
    public void DefineTouchPhase()
    {
        if (IsPhone)
        {
            for (int i = 0; i < touches.Length; i++) touches[i].touchPhase = MyTouchPhase.NONE;
            if (touchCount <= 0) return;
            for (int i = 0; i < touchCount; i++)
            {
                var p = Input.GetTouch(i);
                ref var t = ref touches[i];
                switch (p.Phase)
                {
                    case TouchPhase.Began: Began(ref t); break;
                    case TouchPhase.Moved: t.touchPhase = MyTouchPhase.MOVED; break;
                    case TouchPhase.Stationary: t.touchPhase = MyTouchPhase.STATIONARY; break;
                    case TouchPhase.Ended:
                        t.endTouchPosition = new Vector3(p.Position.X, p.Position.Y, 0f);
                        t.touchPhase = MyTouchPhase.ENDED;
                        break;
                    case TouchPhase.Canceled:
                        t.endTouchPosition = new Vector3(p.Position.X, p.Position.Y, 0f);
                        t.touchPhase = MyTouchPhase.CANCELED;
                        break;
                    default: t.touchPhase = MyTouchPhase.NONE; break;
                }
            }
            return;
        }
        ref var s = ref touches[0];
        if (_mouseEndOwed)
        {
            // DefineTouchCount has already read the flag in this pass, so clearing it here still
            // leaves the count at 1 for the tap check.
            _mouseEndOwed = false;
            var m = Input.MousePosition;
            s.endTouchPosition = new Vector3(m.X, m.Y, 0f);
            s.touchPhase = MyTouchPhase.ENDED;
        }
        else if (Input.GetMouseButtonDown(MouseButton.Primary))
        {
            Began(ref s);
            // Pressed this frame yet no longer held means the release came in the same frame, so
            // the end is owed to the next pass.
            _mouseEndOwed = !Input.GetMouseButton(MouseButton.Primary) && Input.GetMouseButtonUp(MouseButton.Primary);
        }
        else if (Input.GetMouseButton(MouseButton.Primary))
        {
            s.touchPhase = s.deltaTouchPosition != Vector3.Zero ? MyTouchPhase.MOVED : MyTouchPhase.STATIONARY;
        }
        else if (Input.GetMouseButtonUp(MouseButton.Primary))
        {
            var m = Input.MousePosition;
            s.endTouchPosition = new Vector3(m.X, m.Y, 0f);
            s.touchPhase = MyTouchPhase.ENDED;
        }
        else
        {
            s.touchPhase = MyTouchPhase.NONE;
        }
    }

    /// <summary>
    /// Starts a touch afresh: with the last position set to the current one, the gap from where the
    /// previous touch ended does not count as movement, and the old speed does not leak into the
    /// new average.
    /// </summary>
    private static void Began(ref MyTouch t)
    {
        t.lastTouchPosition = t.touchPosition;
        t.deltaTouchPosition = Vector3.Zero;
        t.lastSwipeDirection = SwipeDirection.NONE;
        t.startTouchPosition = t.touchPosition;
        t.lastScreenVelocity = 0f;
        t.touchPhase = MyTouchPhase.BEGAN;
    }

    public void DefineClicked()
    {
        for (int i = 0; i < touchCount; i++)
        {
            ref var t = ref touches[i];
            // Only start and end are compared, not the path between. With a zone of 30, an end 15
            // right and 20 up is 25 away and counts as a tap; 18 and 24 make exactly 30 and do
            // not.
            if ((t.touchPhase == MyTouchPhase.ENDED || t.touchPhase == MyTouchPhase.CANCELED) && Vector3.Distance(t.startTouchPosition, t.endTouchPosition) < clickZone)
            {
                t.clicked = true;
                t.clickedPosition = t.endTouchPosition;
            }
            else
            {
                t.clicked = false;
                t.clickedPosition = Vector3.Zero;
            }
        }
    }

    public void DefineDeltaPosition()
    {
        if (touchCount <= 0) return;
        for (int i = 0; i < touchCount; i++)
        {
            ref var t = ref touches[i];
            // A finished touch keeps its last movement, so the swipe direction can still be read
            // on the release frame.
            if (t.touchPhase is MyTouchPhase.ENDED or MyTouchPhase.CANCELED or MyTouchPhase.NONE) continue;
            if (IsPhone)
            {
                var d = Input.GetTouch(i).DeltaPosition;
                t.deltaTouchPosition = new Vector3(d.X, d.Y, 0f);
            }
            else
            {
                // Relies on DefineLastPostion running later in the pass; the other way round the
                // difference would be zero each time.
                t.deltaTouchPosition = t.touchPosition - t.lastTouchPosition;
            }
        }
    }

    /// <summary>The four-way direction of a movement; an exact diagonal or no movement has none.</summary>
    public static SwipeDirection DirectionOf(Vector3 d)
    {
        // The longer axis wins: (-3, 5) is UP, (5, -3) is RIGHT and (4, 4) is NONE.
        float x = d.X, y = d.Y;
        if (x > 0 && x > MathF.Abs(y)) return SwipeDirection.RIGHT;
        if (x < 0 && MathF.Abs(x) > MathF.Abs(y)) return SwipeDirection.LEFT;
        if (y > 0 && y > MathF.Abs(x)) return SwipeDirection.UP;
        if (y < 0 && MathF.Abs(y) > MathF.Abs(x)) return SwipeDirection.DOWN;
        return SwipeDirection.NONE;
    }

    public void DefineSwipeDirection()
    {
        for (int i = 0; i < touchCount; i++) touches[i].currentSwipeDirection = DirectionOf(touches[i].deltaTouchPosition);
        for (int i = touchCount; i < touches.Length; i++) touches[i].currentSwipeDirection = SwipeDirection.NONE;
    }

    /// <summary>
    /// Remembers the last real direction while the finger rests; Began resets it for a new touch.
    /// </summary>
    public void DefineLastSwipeDirection()
    {
        for (int i = 0; i < touchCount; i++)
            if (touches[i].currentSwipeDirection != SwipeDirection.NONE) touches[i].lastSwipeDirection = touches[i].currentSwipeDirection;
    }

    public void DefineLastPostion()
    {
        for (int i = 0; i < touchCount; i++) touches[i].lastTouchPosition = touches[i].touchPosition;
    }

    /// <summary>
    /// Copies the struct, so later changes to slot 0 show in myTouch only after the next pass.
    /// </summary>
    public void DefineMyTouch() => myTouch = touches[0];
}
