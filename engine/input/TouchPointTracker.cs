using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Turns the platform's raw touch points (id and position, listed each frame) into touches with phases and
/// movement: a new id began, a known id moved or stayed, an id that vanished ended (listed once more, at its last position).
/// </summary>
public sealed class TouchPointTracker
{
    private struct Point { public int Id; public Vector2 Position; }

    private readonly Point[] _last = new Point[InputState.MaxTouches];
    private readonly Point[] _now = new Point[InputState.MaxTouches];
    private int _lastCount;
    private int _nowCount;

    /// <summary>Starts a frame's list of raw points.</summary>
    public void Begin() => _nowCount = 0;

    public void Add(int id, Vector2 position)
    {
        if (_nowCount < _now.Length) _now[_nowCount++] = new Point { Id = id, Position = position };
    }

    /// <summary>Writes this frame's touches in platform order, ended ones where they were, then keeps the points for the next frame.</summary>
    public void End(InputState state)
    {
        // Ended touches keep their old place in the list for their last frame, ahead of those after them.
        int j = 0;
        for (int i = 0; i < _lastCount; i++)
        {
            var old = _last[i];
            int at = IndexOf(old.Id);
            if (at < 0) { state.AddTouch(new Touch(old.Id, old.Position, Vector2.Zero, TouchPhase.Ended)); continue; }
            for (; j <= at; j++) Emit(state, j);
        }
        for (; j < _nowCount; j++) Emit(state, j);
        Array.Copy(_now, _last, _nowCount);
        _lastCount = _nowCount;
    }

    private void Emit(InputState state, int index)
    {
        var p = _now[index];
        int was = -1;
        for (int i = 0; i < _lastCount; i++) if (_last[i].Id == p.Id) { was = i; break; }
        if (was < 0) { state.AddTouch(new Touch(p.Id, p.Position, Vector2.Zero, TouchPhase.Began)); return; }
        var delta = p.Position - _last[was].Position;
        state.AddTouch(new Touch(p.Id, p.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _nowCount; i++) if (_now[i].Id == id) return i;
        return -1;
    }
}
