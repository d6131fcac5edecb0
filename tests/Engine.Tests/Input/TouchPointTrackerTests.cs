using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Input;

/// <summary>Phases derived from raw touch points by id, as the window backend lists them.</summary>
public sealed class TouchPointTrackerTests
{
    private static List<Touch> Frame(TouchPointTracker tracker, params (int Id, float X, float Y)[] points)
    {
        var state = new InputState();
        state.BeginFrame();
        tracker.Begin();
        foreach (var (id, x, y) in points) tracker.Add(id, new Vector2(x, y));
        tracker.End(state);
        var list = new List<Touch>();
        for (int i = 0; i < state.TouchCount; i++) list.Add(state.GetTouch(i));
        return list;
    }

    [Fact]
    public void Ids_carry_phases_and_movement_from_frame_to_frame()
    {
        var t = new TouchPointTracker();
        Assert.Equal(new[] { new Touch(4, new(10, 10), Vector2.Zero, TouchPhase.Began) }, Frame(t, (4, 10, 10)));
        Assert.Equal(new[] { new Touch(4, new(13, 6), new(3, -4), TouchPhase.Moved), new Touch(5, new(50, 50), Vector2.Zero, TouchPhase.Began) },
            Frame(t, (4, 13, 6), (5, 50, 50)));
        // The first finger lifts: it is listed once more as ended, in its old place, then the second moves up.
        Assert.Equal(new[] { new Touch(4, new(13, 6), Vector2.Zero, TouchPhase.Ended), new Touch(5, new(50, 50), Vector2.Zero, TouchPhase.Stationary) },
            Frame(t, (5, 50, 50)));
        Assert.Equal(new[] { new Touch(5, new(51, 50), new(1, 0), TouchPhase.Moved) }, Frame(t, (5, 51, 50)));
        Assert.Equal(new[] { TouchPhase.Ended }, Frame(t).Select(x => x.Phase));
        Assert.Empty(Frame(t));
    }
}
