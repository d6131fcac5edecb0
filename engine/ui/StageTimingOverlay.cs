using System.Globalization;
using System.Text;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Ui;

/// <summary>
/// A development readout of the world's stage timings along the bottom-left edge of the window, one line: the sum
/// of the stages (the world's share of the frame, without the buffer swap) and each stage's mean over the last
/// <see cref="RefreshDraws"/> frames, in milliseconds. One line keeps clear of the menus' buttons and the game's
/// readouts. The app adds it for --dev only; F3 hides and shows it. The text is rebuilt only when the figures
/// refresh, so a frame in between allocates nothing.
/// </summary>
public sealed class StageTimingOverlay : EngineSystem
{
    /// <summary>Frames between refreshes: steady enough to read, quick enough to see a spike's trace.</summary>
    public const int RefreshDraws = 30;

    private readonly long[] _sumAt = new long[FrameTimings.StageCount];
    private readonly long[] _countAt = new long[FrameTimings.StageCount];
    private readonly StringBuilder _text = new();
    private readonly GuiStyle _style = new() { Color = UiTheme.Text, Wrap = false, Effect = TextEffect.None, VerticalAlign = TextVerticalAlign.Middle };
    private string _line = "";
    private int _sinceRefresh = RefreshDraws;

    /// <summary>Above the interface and the immediate-mode labels.</summary>
    public override int DrawOrder => 1000;

    public bool Visible { get; set; } = true;

    /// <summary>The readout as last refreshed: "all 1.23 ms   input 0.01   starts 0.00 ...".</summary>
    public string Text => _line;

    protected internal override void OnDraw()
    {
        if (!AppWindow.IsOpen) return;
        if (WindowHost.RealKeyPressed(Key.F3)) Visible = !Visible;
        if (++_sinceRefresh >= RefreshDraws) Refresh();
        if (!Visible) return;
        // Sized by the window's height, so it stays small beside the interface at any size.
        float size = MathF.Max(13f, AppInfo.ScreenHeight / 60f);
        _style.FontSize = size;
        float height = size * 1.5f, pad = size * 0.4f;
        var box = new ScreenRect(0f, AppInfo.ScreenHeight - height, size * 41f, height);
        Gui.BeginPass();
        try
        {
            Gui.Box(box, new UiColor(0f, 0f, 0f, 0.65f));
            Gui.Label(box with { X = pad, Width = box.Width - pad }, _line, _style);
        }
        finally { Gui.EndPass(); }
    }

    /// <summary>Takes the means since the last refresh into the readout.</summary>
    public void Refresh()
    {
        _sinceRefresh = 0;
        var t = World.Timings;
        double whole = 0;
        Span<double> ms = stackalloc double[FrameTimings.StageCount];
        for (int i = 0; i < FrameTimings.StageCount; i++)
        {
            var stage = (FrameStage)i;
            long sum = t.SumTicks(stage) - _sumAt[i], count = t.Count(stage) - _countAt[i];
            // A reset of the sums (a bench) starts the readout's window again.
            if (sum < 0 || count < 0) { sum = t.SumTicks(stage); count = t.Count(stage); }
            _sumAt[i] = t.SumTicks(stage);
            _countAt[i] = t.Count(stage);
            ms[i] = count > 0 ? FrameTimings.ToMilliseconds(sum) / count : 0.0;
            whole += ms[i];
        }
        _text.Clear().Append("all ").Append(whole.ToString("F2", CultureInfo.InvariantCulture)).Append(" ms");
        for (int i = 0; i < FrameTimings.StageCount; i++)
            _text.Append("   ").Append(FrameTimings.NameOf((FrameStage)i)).Append(' ').Append(ms[i].ToString("F2", CultureInfo.InvariantCulture));
        _line = _text.ToString();
    }
}
