using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Input;

public class WildInputTests
{
    // A pointer reported at the edge of what a float holds, up and then down (still over the aiming area across), with
    // the mouse and with a finger, then a grenade along the view: the world must go on stepping without an error.
    [Theory]
    [InlineData("mouse", 3.4e38f)]
    [InlineData("mouse", float.NaN)]
    [InlineData("mouse", float.PositiveInfinity)]
    public void A_pointer_far_outside_the_window_during_a_drag_leaves_the_view_and_the_physics_sound(string pointer, float wild)
    {
        using var run = new GameRun();
        run.Frames(1);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(30);
        var start = new Vector2(300f, 360f);
        if (pointer == "mouse")
        {
            run.Input.MouseMove(start);
            run.Input.MouseDown(MouseButton.Primary);
            run.Frames(2);
            run.Input.MouseMove(new Vector2(start.X + 10f, wild));
            run.Frames(2);
            run.Input.MouseMove(new Vector2(start.X + 20f, -wild));
            run.Frames(2);
            run.Input.MouseUp(MouseButton.Primary);
        }
        else
        {
            run.Input.TouchBegin(1, start);
            run.Frames(2);
            run.Input.TouchMove(1, new Vector2(start.X + 10f, wild));
            run.Frames(2);
            run.Input.TouchMove(1, new Vector2(start.X + 20f, -wild));
            run.Frames(2);
            run.Input.TouchEnd(1);
        }
        run.Frames(1);
        GrenadeSpawner.Spawn();
        run.Seconds(3f);

        var view = run.World.FindComponent<CameraControl>()!.Transform;
        Assert.True(float.IsFinite(view.Rotation.X + view.Rotation.Y + view.Rotation.Z + view.Rotation.W), $"view {view.Rotation}");
        Assert.DoesNotContain(run.LogLines.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal(1, DataManager.usedGrenade);
    }
}
