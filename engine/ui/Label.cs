using System.Numerics;

namespace Rotfall.Engine.Ui;

/// <summary>
/// A text in a box: font, size in design pixels, colour, alignment, wrapping at the box's width, "\n" line breaks,
/// and a shadow or outline. With a zero width the box shrinks to the text around the pivot.
/// </summary>
public class Label : Widget
{
    private readonly TextBlock _block = new();
    private string _text = "", _shown = "";
    // A text given as characters (SetChars, SetNumber): kept here and laid out straight from here; its string is
    // made only if read.
    // Made on first use: most labels are only ever given strings.
    private char[] _number = Array.Empty<char>();
    private int _numberLength = -1;
    private bool _textStale;
    private Func<string, string>? _showAs;
    private bool _dirty = true;
    private FontFace _font = FontFace.Regular;
    private float _fontSize = 32f, _lineSpacing = 1.15f, _laidWidth = -1f;
    private bool _wrap = true;
    private TextAlign _align = TextAlign.Center;

    public Label() { Size = Vector2.Zero; Color = UiTheme.Text; }

    public string Text
    {
        get
        {
            if (_textStale) { _text = new string(_number, 0, _numberLength); _textStale = false; }
            return _text;
        }
        set
        {
            value ??= "";
            if (_numberLength >= 0) { _numberLength = -1; _textStale = false; _text = value; _dirty = true; return; }
            if (!ReferenceEquals(value, _text) && value != _text) { _text = value; _dirty = true; }
        }
    }

    /// <summary>
    /// Shows a whole number (in the invariant culture, as <c>value.ToString(CultureInfo.InvariantCulture)</c>) without
    /// making a string each time it changes, for counters that change while playing (score, coins).
    /// </summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        SetChars(digits[..n]);
    }

    /// <summary>Shows what another label's text reads, without making its string when it was given as characters.</summary>
    public void CopyText(Label from)
    {
        if (from._numberLength >= 0) SetChars(from._number.AsSpan(0, from._numberLength));
        else Text = from._text;
    }

    /// <summary>
    /// Shows these characters without making a string each time they change (a text formatted every time a value
    /// changes while playing); <see cref="Text"/> makes the string only when it is read. Setting <see cref="Text"/>
    /// ends it.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> digits)
    {
        int n = digits.Length;
        if (_numberLength == n && digits.SequenceEqual(_number.AsSpan(0, n))) return;
        if (n > _number.Length) _number = new char[Math.Max(Math.Max(n, 16), _number.Length * 2)];
        if (_numberLength < 0 && !_textStale && _text.AsSpan().SequenceEqual(digits[..n]))
        {
            // The text already reads this number: keep the string, follow the digits from now on.
            digits[..n].CopyTo(_number);
            _numberLength = n;
            return;
        }
        digits[..n].CopyTo(_number);
        _numberLength = n;
        _textStale = true;
        _dirty = true;
    }

    /// <summary>
    /// Turns the text into what is drawn (capitals for a title, a translation), while <see cref="Text"/> keeps the
    /// text as it was set; worked out again whenever the text changes.
    /// </summary>
    public Func<string, string>? ShowAs { get => _showAs; set { if (_showAs != value) { _showAs = value; _dirty = true; } } }

    /// <summary>The text as drawn: <see cref="Text"/> through <see cref="ShowAs"/>.</summary>
    public string ShownText { get { EnsureLayout(); return _numberLength >= 0 && _showAs is null ? Text : _shown; } }
    public FontFace Font { get => _font; set { if (_font != value) { _font = value; _dirty = true; } } }
    /// <summary>Line height of the type in design pixels.</summary>
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _dirty = true; } } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } } }
    /// <summary>Wrap lines at the box's width (when it has one).</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _dirty = true; } } }
    public TextAlign Align { get => _align; set { if (_align != value) { _align = value; _dirty = true; } } }
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    public TextEffect Effect { get; set; } = TextEffect.None;
    public UiColor EffectColor { get; set; } = new(0f, 0f, 0f, 0.75f);
    /// <summary>Shadow offset or outline thickness in design pixels.</summary>
    public float EffectSize { get; set; } = 2f;

    /// <summary>Number of lines after wrapping.</summary>
    public int LineCount { get { EnsureLayout(); return _block.LineCount; } }

    /// <summary>Size of the laid-out text in design pixels.</summary>
    public Vector2 TextSize { get { EnsureLayout(); return new Vector2(_block.Width, _block.Height); } }

    private void EnsureLayout()
    {
        float width = Size.X;
        if (!_dirty && width == _laidWidth) return;
        _dirty = false;
        _laidWidth = width;
        if (_numberLength >= 0 && _showAs is null)
        {
            // The digits as they are; ShownText makes its string only when asked.
            _block.Layout(_number.AsSpan(0, _numberLength), _font, _fontSize, _lineSpacing, _wrap ? width : 0f, width, _align);
            return;
        }
        _shown = _showAs is null ? Text : _showAs(Text) ?? "";
        _block.Layout(_shown, _font, _fontSize, _lineSpacing, _wrap ? width : 0f, width, _align);
    }

    protected internal override void Draw(in UiDrawContext ctx)
    {
        EnsureLayout();
        var r = ctx.Rect;
        float sy = ctx.Scale.Y;
        float blockW = (Size.X > 0 ? Size.X : _block.Width) * ctx.Scale.X;
        float blockH = _block.Height * sy;
        // A zero-size box is the text's own size around the pivot.
        float left = Size.X > 0 ? r.X : r.X - Pivot.X * blockW;
        float boxTop = Size.Y > 0 ? r.Top : r.Y + (1f - Pivot.Y) * blockH;
        float boxH = Size.Y > 0 ? r.Height : blockH;
        float top = VerticalAlign switch
        {
            TextVerticalAlign.Top => boxTop,
            TextVerticalAlign.Bottom => boxTop - boxH + blockH,
            _ => boxTop - (boxH - blockH) * 0.5f,
        };
        float k = UiScreen.PixelsPerDesignPixel;
        var topLeft = UiScreen.DesignToPixels(new Vector2(left, top));
        UiCanvas.Text(_block, _font, _fontSize, topLeft, k * sy, Color, ctx.Alpha, Effect, EffectColor, EffectSize * k * sy);
    }
}
