/*
 * Attaches ConstrainSimple, LookatCamera or BGControl to objects built inside each test, then
 * checks what the component did to a transform or an active flag. The pattern is to change the
 * scene by hand, step the run and compare, so the assertions describe the state after the
 * component's own update. The cases without a target or a camera check that the component copes
 * with the missing reference and leaves the position or rotation it would have driven.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Input;

/// <summary>The small scene helpers: following a target on the ground, facing the camera, the background picture.</summary>
public class ViewHelperTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, because positions are floats. The label tells
    /// apart the several checks one test makes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_follower_moves_only_when_its_target_moves_and_stays_unturned(bool lockY)
    {
        using var run = new GameRun();
        run.Frames(1);
        var target = new SceneObject("Followed");
        target.Transform.Position = new Vector3(1f, 2f, 3f);
        target.Transform.Rotation = MathX.Euler(20f, 70f, 10f);
        var follower = new SceneObject("Follower");
        follower.Transform.Position = new Vector3(-4f, 5f, -6f);
        follower.Transform.Rotation = MathX.Euler(0f, 45f, 30f);
        follower.AddComponent<ConstrainSimple>(c => { c.target = target.Transform; c.lockY = lockY; });

        // The target's starting place is recorded, not jumped to; the turn is undone at once.
        run.Frames(1);
        Near(new Vector3(-4f, 5f, -6f), follower.Transform.Position, "before the target moved");
        Assert.Equal(Quaternion.Identity, follower.Transform.Rotation);

        target.Transform.Position = new Vector3(7f, 3f, -2f);
        run.Frames(1);
        // Locking Y puts the follower at height 0, not at its own earlier height of 5: a target at
        // (7, 3, -2) gives (7, 0, -2).
        Near(lockY ? new Vector3(7f, 0f, -2f) : new Vector3(7f, 3f, -2f), follower.Transform.Position, "after the move");

        // Moved by someone else while the target stands still: left where it was put.
        follower.Transform.Position = new Vector3(0f, 9f, 0f);
        follower.Transform.Rotation = MathX.Euler(5f, 5f, 5f);
        run.Frames(1);
        Near(new Vector3(0f, 9f, 0f), follower.Transform.Position, "target still");
        // The turn is reset even in a frame where the target stands still, so a rotation set from
        // outside does not last, while a position does.
        Assert.Equal(Quaternion.Identity, follower.Transform.Rotation);
    }

    [Fact]
    public void Without_a_target_the_follower_only_loses_its_turn()
    {
        using var run = new GameRun();
        run.Frames(1);
        var follower = new SceneObject("Follower");
        follower.Transform.Position = new Vector3(2f, 3f, 4f);
        follower.Transform.Rotation = MathX.Euler(10f, 20f, 30f);
        follower.AddComponent<ConstrainSimple>();
        run.Frames(2);
        Near(new Vector3(2f, 3f, 4f), follower.Transform.Position, "no target");
        Assert.Equal(Quaternion.Identity, follower.Transform.Rotation);
    }

    [Fact]
    public void A_sign_keeps_facing_the_main_camera_as_either_moves()
    {
        using var run = new GameRun();
        run.Frames(1);
        var cam = run.Object("Main Camera").Transform;
        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(6f, 1f, 12f);
        sign.AddComponent<LookatCamera>();
        foreach (var signAt in new[] { new Vector3(6f, 1f, 12f), new Vector3(-8f, 4f, 3f), new Vector3(0f, 0f, -9f) })
        {
            sign.Transform.Position = signAt;
            run.Frames(1);
            var towards = Vector3.Normalize(cam.Position - signAt);
            // The dot product of two unit vectors is the cosine of the angle between them, so
            // 0.9999 allows a deviation of about 0.8 degrees.
            Assert.True(Vector3.Dot(towards, sign.Transform.Forward) > 0.9999f, $"at {signAt}: forward {sign.Transform.Forward}, camera {towards}");
        }
    }

    [Fact]
    public void Without_a_main_camera_a_sign_is_left_as_it_was()
    {
        // The scene must be registered before the run that names it. Its empty builder adds no
        // objects, so there is no main camera to find.
        Scenes.Register("No Camera Here", _ => { });
        using var run = new GameRun(scene: "No Camera Here");
        var sign = new SceneObject("Sign");
        var turn = MathX.Euler(0f, 33f, 0f);
        sign.Transform.Rotation = turn;
        var look = sign.AddComponent<LookatCamera>();
        run.Frames(3);
        Assert.Null(look.myCamera);
        // Compared exactly, without a tolerance, because the rotation must not be written at all.
        Assert.Equal(turn, sign.Transform.Rotation);
    }

    [Fact]
    public void The_background_shows_in_every_state_but_play()
    {
        using var run = new GameRun();
        run.Frames(1);
        var picture = new SceneObject("Background Picture");
        // The component sits on an object of its own, apart from the picture it switches.
        new SceneObject("Background").AddComponent<BGControl>(b => b.BGSprite = picture);
        // Hidden first, so that the NotStart case has to switch the picture on. Playing comes
        // twice, entered from NotStart and from Pause.
        picture.SetActive(false);
        foreach (var (state, shown) in new[]
                 {
                     (GameState.NotStart, true), (GameState.Playing, false), (GameState.Pause, true),
                     (GameState.Playing, false), (GameState.Over, true),
                 })
        {
            GameManager.EnterGameState(state);
            run.Frames(1);
            Assert.Equal(shown, picture.ActiveSelf);
        }
    }
}
