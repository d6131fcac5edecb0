/*
 * Holds the running tweens and moves them forward on each Advance. Add sets the timing of a tween
 * built by the factories in Tween, then lists it or finishes it on the spot. Advance uses up the
 * delay, lets Begin capture the start, and passes eased values to Apply until Finish lands on the
 * end. Stopping a tween only clears IsPlaying; the sweep closing Advance takes it off the list.
 */
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Advances every tween once a frame, each on its own clock (game time or real time).</summary>
public sealed class Tweener
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    internal Tweener(World world) { _world = world; }

    public int Count => _tweens.Count;

    internal Tween Add(Tween t, float duration, Ease ease, float delay, bool unscaled, Action? onComplete, SceneObject? owner, float speed)
    {
        t.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        t.ease = ease;
        t.delay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;
        t.unscaled = unscaled;
        t.onComplete = onComplete;
        t.owner = owner;
        t.speed = float.IsFinite(speed) && speed > 0f ? speed : 1f;
        if (t.delay <= 0f && t.duration <= 0f)
        {
            // Nothing to wait for: land at the end now, so the caller sees the result immediately.
            Begin(t);
            Finish(t);
            return t;
        }
        // A reused tween may still be listed from its last run (finished or killed this frame): listed once only.
        if (!t.listed) { t.listed = true; _tweens.Add(t); }
        return t;
    }

    /// <summary>
    /// Only the flag changes, so a call from a step callback cannot shift the indexes Advance is
    /// walking.
    /// </summary>
    internal void KillAll(SceneObject owner)
    {
        foreach (var t in _tweens)
            if (t.owner == owner) t.IsPlaying = false;
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        // The count is fixed up front, so tweens that callbacks append first move on the next
        // Advance.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsPlaying) continue;
            if (t.owner is not null && t.owner.IsDestroyed) { t.IsPlaying = false; continue; }
            float dt = (t.unscaled ? unscaledDelta : scaledDelta) * t.speed;
            if (t.delay > 0f)
            {
                t.delay -= dt;
                if (t.delay > 0f) continue;
                // Time left over from the delay goes into the movement: delay 0.1 with a step of
                // 0.25 leaves 0.15.
                dt = -t.delay;
                t.delay = 0f;
            }
            if (!t.startedMoving) Begin(t);
            t.elapsed += dt;
            // With duration 0 an elapsed time of 0 already finishes, which keeps the division
            // below from seeing 0 / 0.
            if (t.elapsed >= t.duration) Finish(t);
            else Apply(t, Easing.Evaluate(t.ease, t.elapsed / t.duration));
        }
        // Packs the playing tweens to the front in their order, including those added during the
        // loop above: with the second of four stopped, kept ends at 3 and one slot is cut.
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsPlaying) _tweens[kept++] = t;
            else t.listed = false;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private static void Begin(Tween t)
    {
        t.startedMoving = true;
        if (t.kind == Tween.Kind.Position) t.fromV = t.transform!.Position;
        else if (t.kind == Tween.Kind.LocalPosition) t.fromV = t.transform!.LocalPosition;
    }

    private static void Finish(Tween t)
    {
        // Cleared before the callbacks, so a completion that restarts this tween through reuse
        // leaves it playing.
        t.IsPlaying = false;
        Apply(t, 1f, exactEnd: true);
        if (t.onComplete is not null)
        {
            try { t.onComplete(); }
            catch (Exception e) { Log.Error($"tween completion failed: {e}"); }
        }
    }

    private static void Apply(Tween t, float k, bool exactEnd = false)
    {
        try
        {
            switch (t.kind)
            {
                case Tween.Kind.Float:
                    t.onFloat!(exactEnd ? t.to : t.from + (t.to - t.from) * k);
                    break;
                case Tween.Kind.Int:
                    // Halves round to the even neighbour: from 0 to 5 at k = 0.5 gives 2.5,
                    // reported as 2.
                    t.onInt!(exactEnd ? (int)t.to : (int)MathF.Round(t.from + (t.to - t.from) * k));
                    break;
                case Tween.Kind.Position:
                    if (!t.transform!.SceneObject.IsDestroyed) t.transform.Position = exactEnd ? t.toV : Vector3.Lerp(t.fromV, t.toV, k);
                    break;
                case Tween.Kind.LocalPosition:
                    if (!t.transform!.SceneObject.IsDestroyed) t.transform.LocalPosition = exactEnd ? t.toV : Vector3.Lerp(t.fromV, t.toV, k);
                    break;
            }
        }
        catch (Exception e)
        {
            // Stopping here keeps a throwing step from logging again every frame.
            t.IsPlaying = false;
            Log.Error($"tween step failed: {e}");
        }
    }
}
