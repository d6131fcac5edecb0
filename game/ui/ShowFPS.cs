using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>An on-screen frame-rate counter, measured over periods of <see cref="refreshRate"/> seconds.</summary>
public sealed class ShowFPS : Component
{
    public float refreshRate = 0.5f;
    public int fps;
    public float timeCount;
    public int frameCount;

    private static readonly GuiStyle Style = new() { FontSize = 18, Color = UiTheme.TextDim };
    private int _shown = -1;
    private string _text = "FPS: 0";

    protected override void OnLateUpdate()
    {
        frameCount += 1;
        timeCount += Time.Delta;
    }

    protected override void OnDrawGui()
    {
        if (timeCount > refreshRate)
        {
            fps = (int)MathF.Floor(1f / refreshRate * frameCount);
            timeCount = 0f;
            frameCount = 0;
        }
        // Measured either way, drawn only when the player wants the counter.
        if (!PlayerOptions.ShowFps) return;
        if (fps != _shown)
        {
            _shown = fps;
            _text = "FPS: " + fps;
        }
        Gui.Label(Area(AppInfo.ScreenWidth, AppInfo.ScreenHeight), _text, Style);
    }

    /// <summary>Where the counter is drawn in a window of this size, in screen pixels from the top left.</summary>
    public static ScreenRect Area(float w, float h) => new(w * 0.9f, h * 0.02f, w * 0.2f, h * 0.1f);

    /// <summary>The part of <see cref="Area"/> the counter's one line of text covers on the screen.</summary>
    public static ScreenRect TextArea(float w, float h)
    {
        var a = Area(w, h);
        return a with { Width = w - a.X, Height = MathF.Min(a.Height, Style.FontSize * 1.15f) };
    }
}
