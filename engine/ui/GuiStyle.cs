namespace Rotfall.Engine.Ui;

/// <summary>Looks of an immediate-mode label: size in screen pixels, colour, face, alignment and shadow.</summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 22f;
    public UiColor Color { get; set; } = UiTheme.Text;
    public FontFace Font { get; set; } = FontFace.Regular;
    public TextAlign Align { get; set; } = TextAlign.Left;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Top;
    public bool Wrap { get; set; } = true;
    public TextEffect Effect { get; set; } = TextEffect.Shadow;
    public UiColor EffectColor { get; set; } = new(0f, 0f, 0f, 0.8f);
    /// <summary>Shadow offset or outline thickness in screen pixels.</summary>
    public float EffectSize { get; set; } = 2f;
}
