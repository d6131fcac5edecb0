namespace Rotfall.Engine;

/// <summary>Where one layer of a controller is: its state and time, and the transition it is blending through, if any.</summary>
internal sealed class LayerPlayback
{
    public AnimationState? Current;
    public float Time;
    public AnimationTransition? Transition;
    public float NextTime;
    public float BlendElapsed;

    public AnimationState? Next => Transition?.To;

    /// <summary>Weight of the destination pose, 0 to 1.</summary>
    public float BlendWeight => Transition is null ? 0f : Transition.Duration <= 0f ? 1f : Math.Clamp(BlendElapsed / Transition.Duration, 0f, 1f);
}
