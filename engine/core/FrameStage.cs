namespace Rotfall.Engine;

/// <summary>The stages of one frame, in the order the world runs them; drawing is the host's call after the step.</summary>
public enum FrameStage
{
    /// <summary>The clock and the systems' input snapshot.</summary>
    Input,
    /// <summary>Start calls of components made or enabled since the last frame.</summary>
    Starts,
    /// <summary>Fixed physics steps and trigger contacts.</summary>
    Physics,
    Updates,
    /// <summary>Delayed calls by name and step-wise tasks.</summary>
    Delayed,
    Tweens,
    LateUpdates,
    /// <summary>The systems' after-late-update, destruction and a scene load asked for in the frame.</summary>
    EndOfFrame,
    /// <summary>The systems' drawing (the 3D world, the interface, immediate-mode labels); window hosts only.</summary>
    Drawing,
}
