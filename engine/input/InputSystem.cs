namespace Rotfall.Engine;

/// <summary>Takes the frame's input snapshot: rolls <see cref="Input.State"/> and lets the backend fill it.</summary>
public sealed class InputSystem : EngineSystem
{
    public InputSystem(InputBackend backend) { Backend = backend; }

    /// <summary>The backend in use; tests and replays swap in a scripted one.</summary>
    public InputBackend Backend { get; set; }

    /// <summary>Keeps every frame's input as the backend delivered it, with the frame's step (null: nothing kept).</summary>
    public InputRecorder? Recorder { get; set; }

    protected internal override void OnInput()
    {
        Input.State.BeginFrame();
        Backend.Fill(Input.State, World.Clock.FrameCount);
        // Taken before the state is tidied, so a replay fed this goes through the same tidying.
        Recorder?.Capture(Input.State, World.Clock.UnscaledDelta, AppInfo.ScreenWidth, AppInfo.ScreenHeight);
        Input.State.KeepInside(Math.Max(1, AppInfo.ScreenWidth), Math.Max(1, AppInfo.ScreenHeight));
        PadToMenu.Merge(Input.State);
    }
}
