namespace Rotfall.Engine;

/// <summary>The world's clocks: unscaled time from the host and game time scaled by <see cref="Scale"/>.</summary>
public sealed class FrameClock
{
    private float _scale = 1f;

    /// <summary>Seconds of game time this frame (unscaled delta × scale).</summary>
    public float Delta { get; private set; }
    /// <summary>Real seconds this frame, whatever the time scale.</summary>
    public float UnscaledDelta { get; private set; }
    /// <summary>Game time since the world started, in seconds.</summary>
    public double Now { get; private set; }
    /// <summary>Real time since the world started, in seconds.</summary>
    public double UnscaledNow { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>Multiplies game time; 1e-11 all but freezes it while real time runs on.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be a finite value of 0 or more.");
    }

    internal void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDelta = unscaledDelta;
        Delta = unscaledDelta * _scale;
        Now += Delta;
        UnscaledNow += unscaledDelta;
        FrameCount++;
    }
}
