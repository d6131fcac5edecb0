namespace Rotfall.Engine;

/// <summary>A source of input: fills the frame's <see cref="InputState"/> after the input system has rolled it.</summary>
public abstract class InputBackend
{
    /// <summary>Writes what is held now, presses that began and ended within the frame, the mouse and the touch list.</summary>
    public abstract void Fill(InputState state, long frame);
}
