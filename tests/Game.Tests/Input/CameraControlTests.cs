/*
 * Checks how touch drags turn the view: the screen area that accepts them, the yaw and pitch
 * limits, the change of fingers, and what a pause or a new game does to the aim. Each test sets up
 * the phone platform before it starts the run, then sends touches frame by frame and reads the
 * angles of the CameraControl's transform. Angles read back between 0 and 360 degrees, so a turn
 * of 120 degrees to the left appears as 240.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Input;

public class CameraControlTests
{

    /// <summary>
    /// The caller owns the returned run and must dispose it; the tests do so with a using block.
    /// </summary>
    private static (GameRun run, Transform view, CameraControl cam) Playing()
    {
        var run = new GameRun();
        run.Frames(1);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        var cam = run.World.FindComponent<CameraControl>()!;
        return (run, cam.Transform, cam);
    }

    /// <summary>Strokes of 20 frames, each a new finger from (x, y) moving (dx, dy) a frame, so it stays in the control area.</summary>
    private static void Drag(GameRun run, int id, float x, float y, float dx, float dy, int strokes)
    {
        for (int s = 0; s < strokes; s++)
        {
            // Strokes get ids such as 100 and 101 for id 1 and 200 for id 2, so no stroke is taken
            // for the finger of an earlier one.
            int finger = id * 100 + s;
            run.Input.TouchBegin(finger, new Vector2(x, y));
            run.Frames(1);
            for (int i = 1; i <= 20; i++)
            {
                // Positions count from the stroke's start, so 20 steps of 30 from x 100 end at
                // 700, still left of the 768 edge.
                run.Input.TouchMove(finger, new Vector2(x + dx * i, y + dy * i));
                run.Frames(1);
            }
            run.Input.TouchEnd(finger);
            run.Frames(1);
        }
    }

    /// <summary>
    /// Both edges are outside: 0 and 768 do not turn the view, while 1 and 767 do.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(768f, false)]   // exactly 0.6 of 1280
    [InlineData(1f, true)]
    [InlineData(767f, true)]
    public void Only_touches_inside_the_left_sixty_percent_turn_the_view(float x, bool turns)
    {
        using var phone = new PhonePlatform();
        var (run, _, _) = Playing();
        using (run)
        {
            run.Input.TouchBegin(3, new Vector2(x, 300));
            run.Frames(2);
            var cam = run.World.FindComponent<CameraControl>()!;
            Assert.Equal(turns, cam.controlling);
        }
    }

    [Fact]
    public void Dragging_right_turns_right_and_the_yaw_stops_at_120_degrees_either_side()
    {
        using var phone = new PhonePlatform();
        var (run, view, _) = Playing();
        using (run)
        {
            Drag(run, 1, 100, 300, 30, 0, 2);
            Assert.InRange(view.LocalEulerAngles.Y, 119.9f, 120.1f);
            // The way back is twice as long, four strokes or 2400 pixels, because the view has to
            // cross from one limit to the other.
            Drag(run, 2, 700, 300, -30, 0, 4);
            Assert.InRange(view.LocalEulerAngles.Y, 239.9f, 240.1f);
        }
    }

    /// <summary>
    /// 130 is pulled back to 120, and 230, which is 130 to the left, to 240. Exactly 180 lies as
    /// far from one limit as from the other and stays.
    /// </summary>
    [Theory]
    [InlineData(130f, 120f)]
    [InlineData(230f, 240f)]
    [InlineData(180f, 180f)]
    [InlineData(60f, 60f)]
    public void The_yaw_limit_on_the_relative_orientation(float yaw, float expected)
    {
        using var phone = new PhonePlatform();
        var (run, view, cam) = Playing();
        using (run)
        {
            view.LocalEulerAngles = new Vector3(0, yaw, 0);
            // With the last finger already 9 and no turn left over, the touch below adds no
            // movement, and the frame shows the limit alone.
            cam.lastFingerID = 9;
            cam.eulerDeltaX = 0;
            cam.eulerDeltaY = 0;
            run.Input.TouchBegin(9, new Vector2(100, 300));
            run.Frames(1);
            Assert.InRange(view.LocalEulerAngles.Y, expected - 0.05f, expected + 0.05f);
        }
    }

    [Fact]
    public void The_pitch_stays_between_level_and_85_degrees_down()
    {
        using var phone = new PhonePlatform();
        var (run, view, _) = Playing();
        using (run)
        {
            Drag(run, 1, 100, 100, 0, 25, 1);     // dragging up lifts the view: it stops at level
            Assert.InRange(view.EulerAngles.X, -0.01f, 0.01f);
            Drag(run, 2, 100, 600, 0, -25, 2);   // dragging down lowers it to the limit
            Assert.InRange(view.EulerAngles.X, 84.9f, 85.1f);
        }
    }

    [Fact]
    public void A_new_finger_repeats_the_last_turn_once_then_uses_its_own_movement()
    {
        using var phone = new PhonePlatform();
        var (run, view, cam) = Playing();
        using (run)
        {
            run.Input.TouchBegin(1, new Vector2(100, 300));
            run.Frames(1);
            run.Input.TouchMove(1, new Vector2(130, 300));
            run.Frames(1);
            run.Input.TouchEnd(1, new Vector2(160, 300));
            run.Frames(1);
            // The finger's last movement stays in eulerDeltaX after it is lifted; this is the turn
            // the next finger is expected to repeat.
            float perFrame = cam.eulerDeltaX;
            Assert.True(perFrame > 0f);
            // A frame without a finger separates the two touches, so the angle taken next holds
            // nothing of the first one.
            run.Frames(1);
            float before = view.EulerAngles.Y;
            run.Input.TouchBegin(2, new Vector2(200, 300));
            run.Frames(1);
            Assert.Equal(2, cam.CurrentFingerID);
            Assert.InRange(view.EulerAngles.Y - before, perFrame - 0.01f, perFrame + 0.01f);
        }
    }

    [Fact]
    public void Nothing_turns_while_paused()
    {
        using var phone = new PhonePlatform();
        var (run, view, _) = Playing();
        using (run)
        {
            run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
            var before = view.Rotation;
            // The stroke lies inside the control area, so the pause alone can keep the view still.
            Drag(run, 1, 100, 300, 30, 10, 1);
            Assert.Equal(before, view.Rotation);
        }
    }

    [Fact]
    public void A_new_game_starts_at_the_rest_direction_while_a_resume_keeps_the_aim_and_the_finger_values_stay()
    {
        using var phone = new PhonePlatform();
        var (run, view, cam) = Playing();
        using (run)
        {
            var rest = view.LocalRotation;
            Drag(run, 1, 100, 600, 25, -15, 1);
            var turned = view.LocalRotation;
            // The turned forward directions are compared, as two different quaternions can stand
            // for the same orientation.
            Assert.True(MathX.AngleBetween(Vector3.Transform(Vector3.UnitZ, rest), Vector3.Transform(Vector3.UnitZ, turned)) > 0.3f, "the drag turned the view");

            // A pause and a resume go on with the same game: the aim stays.
            run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
            run.Frames(1);
            run.Handler<BtnResume>("Pause Menu", "BtnResume").OnClick();
            run.Frames(1);
            Assert.Equal(turned, view.LocalRotation);

            // Taken after the drag so that the values are not at their defaults, which would make
            // the check at the end say little.
            var fingers = (cam.lastFingerID, cam.CurrentFingerID, cam.eulerDeltaX, cam.eulerDeltaY);
            run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
            // Leaving through the main menu ends the paused game, so the Arcade button starts a
            // new one rather than going on.
            run.Handler<BtnMainMenu>("Pause Menu", "BtnMainMenu").OnClick();
            run.Frames(2);
            run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
            run.Frames(1);
            Assert.True(MathX.AngleBetween(Vector3.Transform(Vector3.UnitZ, rest), Vector3.Transform(Vector3.UnitZ, view.LocalRotation)) < 1e-3f,
                $"the new game looks {view.LocalEulerAngles}");
            Assert.Equal(fingers, (cam.lastFingerID, cam.CurrentFingerID, cam.eulerDeltaX, cam.eulerDeltaY));
        }
    }
}
