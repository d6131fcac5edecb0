namespace Rotfall.Engine.Ui;

/// <summary>
/// Fades its object's widgets and every widget below it from <see cref="From"/> to <see cref="To"/> over
/// <see cref="Duration"/> seconds, on game time or on unscaled time. Removing the fade shows them fully again.
/// </summary>
public class AlphaFade : Component
{
    private float _elapsed;
    private bool _forward = true;

    public float From { get; set; } = 1f;
    public float To { get; set; }
    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    /// <summary>Run on unscaled time, so it plays while the game is paused.</summary>
    public bool Unscaled { get; set; }
    /// <summary>Go back and forth for ever instead of stopping at <see cref="To"/>.</summary>
    public bool PingPong { get; set; }
    /// <summary>Start again from <see cref="From"/> whenever the object is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The alpha the fade applies now.</summary>
    public float Value { get; private set; } = 1f;
    public bool IsPlaying { get; private set; }

    /// <summary>Raised once when a fade that does not ping-pong reaches <see cref="To"/>.</summary>
    public event Action? Finished;

    /// <summary>Starts a fade now (after <see cref="Delay"/>), on the clock <see cref="Unscaled"/> picks.</summary>
    /// <param name="from">Alpha at the start, 0 transparent to 1 opaque.</param>
    /// <param name="to">Alpha at the end.</param>
    /// <param name="duration">Seconds from start to end; 0 or less lands on the end at the first update once the delay is over.</param>
    public void Play(float from, float to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
        Restart();
    }

    public void Restart()
    {
        _elapsed = -Delay;
        _forward = true;
        Value = From;
        IsPlaying = true;
    }

    protected override void OnCreated() => Value = From;

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Restart();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        _elapsed += Unscaled ? Time.UnscaledDelta : Time.Delta;
        if (_elapsed < 0f) return;
        float t = Duration <= 0f ? 1f : Math.Min(1f, _elapsed / Duration);
        Value = _forward ? From + (To - From) * t : To + (From - To) * t;
        if (t < 1f) return;
        if (PingPong)
        {
            _forward = !_forward;
            _elapsed = 0f;
            return;
        }
        IsPlaying = false;
        var done = Finished;
        if (done is null) return;
        try { done(); }
        catch (Exception e) { Log.Error($"{this}: fade handler failed: {e}"); }
    }
}
