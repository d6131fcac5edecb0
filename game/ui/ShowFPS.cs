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
        float w = AppInfo.ScreenWidth, h = AppInfo.ScreenHeight;
        Gui.Label(new ScreenRect(w * 0.9f, h * 0.02f, w * 0.2f, h * 0.1f), _text, Style);
    }
}
