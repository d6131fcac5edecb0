using System.Globalization;
using System.Text;
using Rotfall.Engine.Host;

namespace Rotfall.Engine.Ui;

/// <summary>
/// A development readout of the world's stage timings in the lower-left corner: each stage's mean over the last
/// <see cref="RefreshDraws"/> frames and their sum (the world's share of the frame, without the buffer swap), in
/// milliseconds. The app adds it for --dev only; F3 hides
/// and shows it. The texts are rebuilt only when the figures refresh, so a frame in between allocates nothing.
/// </summary>
public sealed class StageTimingOverlay : EngineSystem
{
    /// <summary>Frames between refreshes: steady enough to read, quick enough to see a spike's trace.</summary>
    public const int RefreshDraws = 30;

    private readonly long[] _sumAt = new long[FrameTimings.StageCount];
    private readonly long[] _countAt = new long[FrameTimings.StageCount];
    private readonly StringBuilder _text = new();
    private readonly GuiStyle _nameStyle = new() { Color = UiTheme.TextDim, Wrap = false, Effect = TextEffect.None };
    private readonly GuiStyle _valueStyle = new() { Color = UiTheme.Text, Align = TextAlign.Right, Wrap = false, Effect = TextEffect.None };
    private string _names = "", _values = "";
    private int _sinceRefresh = RefreshDraws;

    /// <summary>Above the interface and the immediate-mode labels.</summary>
    public override int DrawOrder => 1000;

    public bool Visible { get; set; } = true;

    /// <summary>The readout's left column as last refreshed, one stage a line, their sum first.</summary>
    public string Names => _names;
    /// <summary>The readout's right column: milliseconds, lined up with <see cref="Names"/>.</summary>
    public string Values => _values;

    protected internal override void OnDraw()
    {
        if (!WindowHost.WindowOpen) return;
        if (WindowHost.RealKeyPressed(Key.F3)) Visible = !Visible;
        if (++_sinceRefresh >= RefreshDraws) Refresh();
        if (!Visible) return;
        // Sized by the window's height, so it stays small beside the interface at any size.
        float size = MathF.Max(14f, AppInfo.ScreenHeight / 54f);
        _nameStyle.FontSize = size;
        _valueStyle.FontSize = size;
        float line = size * 1.15f, pad = size * 0.5f;
        float height = line * (FrameTimings.StageCount + 1) + pad * 2f, width = size * 9f;
        var box = new ScreenRect(pad, AppInfo.ScreenHeight - height - pad, width, height);
        Gui.BeginPass();
        try
        {
            Gui.Box(box, new UiColor(0f, 0f, 0f, 0.6f), size * 0.3f);
            var inner = new ScreenRect(box.X + pad, box.Y + pad, box.Width - pad * 2f, box.Height - pad * 2f);
            Gui.Label(inner, _names, _nameStyle);
            Gui.Label(inner, _values, _valueStyle);
        }
        finally { Gui.EndPass(); }
    }

    /// <summary>Takes the means since the last refresh into the two columns.</summary>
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
        _text.Clear().Append("all (ms)");
        for (int i = 0; i < FrameTimings.StageCount; i++) _text.Append('\n').Append(FrameTimings.NameOf((FrameStage)i));
        _names = _text.ToString();
        _text.Clear().Append(whole.ToString("F2", CultureInfo.InvariantCulture));
        for (int i = 0; i < FrameTimings.StageCount; i++) _text.Append('\n').Append(ms[i].ToString("F2", CultureInfo.InvariantCulture));
        _values = _text.ToString();
    }
}
