using System.Numerics;

namespace Rotfall.Engine;

/// <summary>One running tween; made by the static factories, advanced by the world's <see cref="Tweener"/>.</summary>
public sealed class Tween
{
    internal enum Kind { Float, Int, Position, LocalPosition }

    internal Kind kind;
    internal float from, to, duration, delay, speed = 1f, elapsed;
    internal Vector3 fromV, toV;
    internal bool unscaled, startedMoving;
    internal Ease ease;
    internal Action<float>? onFloat;
    internal Action<int>? onInt;
    internal Transform? transform;
    internal SceneObject? owner;
    internal Action? onComplete;
    /// <summary>In the tweener's list (a finished tween stays there until the end of that frame's advance).</summary>
    internal bool listed;

    public bool IsPlaying { get; internal set; } = true;
    public SceneObject? Owner => owner;

    /// <summary>Stops the tween where it is; its completion is not called.</summary>
    public void Kill() => IsPlaying = false;

    /// <summary>Tweens a float, calling <paramref name="onStep"/> each frame with the eased value, the last call with <paramref name="to"/> exactly.</summary>
    /// <param name="from">Value at the start.</param>
    /// <param name="to">Value at the end.</param>
    /// <param name="onStep">Receives each frame's value.</param>
    /// <param name="duration">Length of the tween in seconds of its clock; 0, negative or not a number jumps to the end when the delay is over, and with no delay before this call returns.</param>
    /// <param name="ease">Curve from start to end.</param>
    /// <param name="delay">Seconds of its clock to wait before it starts moving; negative or not a number counts as 0.</param>
    /// <param name="unscaled">True to run on the real clock, so it keeps moving while the game is paused or slowed; false follows game time.</param>
    /// <param name="onComplete">Called once when it reaches the end; not called when it is killed. An exception in it is logged.</param>
    /// <param name="owner">Object the tween belongs to: it stops when the object is destroyed and is stopped by <see cref="KillAll"/>.</param>
    /// <param name="speed">Rate of its clock, 1 for normal; 0, negative or not a number counts as 1.</param>
    public static Tween Value(float from, float to, float duration, Action<float> onStep, Ease ease = Ease.Linear,
        float delay = 0f, bool unscaled = false, Action? onComplete = null, SceneObject? owner = null, float speed = 1f)
    {
        var t = new Tween { kind = Kind.Float, from = from, to = to, onFloat = onStep };
        return World.Current.Tweens.Add(t, duration, ease, delay, unscaled, onComplete, owner, speed);
    }

    /// <summary>Tweens a whole number; steps are the eased value rounded, the last step is <paramref name="to"/> exactly.</summary>
    /// <param name="from">Value at the start.</param>
    /// <param name="to">Value at the end.</param>
    /// <param name="onStep">Receives each frame's value, rounded.</param>
    /// <param name="duration">Length of the tween in seconds of its clock; 0, negative or not a number jumps to the end when the delay is over, and with no delay before this call returns.</param>
    /// <param name="ease">Curve from start to end.</param>
    /// <param name="delay">Seconds of its clock to wait before it starts moving; negative or not a number counts as 0.</param>
    /// <param name="unscaled">True to run on the real clock, so it keeps moving while the game is paused or slowed; false follows game time.</param>
    /// <param name="onComplete">Called once when it reaches the end; not called when it is killed. An exception in it is logged.</param>
    /// <param name="owner">Object the tween belongs to: it stops when the object is destroyed and is stopped by <see cref="KillAll"/>.</param>
    /// <param name="speed">Rate of its clock, 1 for normal; 0, negative or not a number counts as 1.</param>
    /// <param name="reuse">A tween this caller made before and holds no other use for (finished or killed): it is
    /// started afresh instead of a new one, so a count-up run again and again (a reload) makes no garbage. If it is
    /// still playing it is taken over from where it is, its completion not called.</param>
    public static Tween ValueInt(int from, int to, float duration, Action<int> onStep, Ease ease = Ease.Linear,
        float delay = 0f, bool unscaled = false, Action? onComplete = null, SceneObject? owner = null, float speed = 1f,
        Tween? reuse = null)
    {
        var t = Fresh(reuse);
        t.kind = Kind.Int; t.from = from; t.to = to; t.onInt = onStep;
        return World.Current.Tweens.Add(t, duration, ease, delay, unscaled, onComplete, owner, speed);
    }

    private static Tween Fresh(Tween? reuse)
    {
        if (reuse is null) return new Tween();
        reuse.from = reuse.to = reuse.elapsed = 0f;
        reuse.fromV = reuse.toV = Vector3.Zero;
        reuse.startedMoving = false;
        reuse.onFloat = null;
        reuse.onInt = null;
        reuse.transform = null;
        reuse.IsPlaying = true;
        return reuse;
    }

    /// <summary>Moves a transform's world position to <paramref name="target"/>; the start is where it stands when the delay ends.</summary>
    /// <param name="transform">Transform to move; the tween belongs to its object.</param>
    /// <param name="target">World position to end at.</param>
    /// <param name="duration">Length of the tween in seconds of its clock; 0, negative or not a number jumps to the end when the delay is over, and with no delay before this call returns.</param>
    /// <param name="ease">Curve from start to end.</param>
    /// <param name="delay">Seconds of its clock to wait before it starts moving; negative or not a number counts as 0.</param>
    /// <param name="unscaled">True to run on the real clock, so it keeps moving while the game is paused or slowed; false follows game time.</param>
    /// <param name="onComplete">Called once when it reaches the end; not called when it is killed. An exception in it is logged.</param>
    /// <param name="speed">Rate of its clock, 1 for normal; 0, negative or not a number counts as 1.</param>
    public static Tween Move(Transform transform, Vector3 target, float duration, Ease ease = Ease.Linear,
        float delay = 0f, bool unscaled = false, Action? onComplete = null, float speed = 1f)
    {
        var t = new Tween { kind = Kind.Position, transform = transform, toV = target };
        return World.Current.Tweens.Add(t, duration, ease, delay, unscaled, onComplete, transform.SceneObject, speed);
    }

    /// <summary>Moves a transform's local position; the start is where it stands when the delay ends.</summary>
    /// <param name="transform">Transform to move; the tween belongs to its object.</param>
    /// <param name="target">Local position, relative to the parent, to end at.</param>
    /// <param name="duration">Length of the tween in seconds of its clock; 0, negative or not a number jumps to the end when the delay is over, and with no delay before this call returns.</param>
    /// <param name="ease">Curve from start to end.</param>
    /// <param name="delay">Seconds of its clock to wait before it starts moving; negative or not a number counts as 0.</param>
    /// <param name="unscaled">True to run on the real clock, so it keeps moving while the game is paused or slowed; false follows game time.</param>
    /// <param name="onComplete">Called once when it reaches the end; not called when it is killed. An exception in it is logged.</param>
    /// <param name="speed">Rate of its clock, 1 for normal; 0, negative or not a number counts as 1.</param>
    public static Tween MoveLocal(Transform transform, Vector3 target, float duration, Ease ease = Ease.Linear,
        float delay = 0f, bool unscaled = false, Action? onComplete = null, float speed = 1f)
    {
        var t = new Tween { kind = Kind.LocalPosition, transform = transform, toV = target };
        return World.Current.Tweens.Add(t, duration, ease, delay, unscaled, onComplete, transform.SceneObject, speed);
    }

    /// <summary>Stops every tween owned by the object (or moving its transform).</summary>
    public static void KillAll(SceneObject owner) => World.Current.Tweens.KillAll(owner);
}
