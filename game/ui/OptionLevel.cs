namespace Rotfall.Game;

/// <summary>The bar and number of a settings level, kept in step with the option however it changed.</summary>
public sealed class OptionLevel : Component
{
    public OptionKind option;
    public ProgressBar? bar;
    public Label? value;

    private float _shown = float.NaN;

    protected override void OnUpdate()
    {
        float f = OptionRows.Fraction(option);
        if (bar is not null) bar.Value = f;
        // Text only when the level moved: the frame loop allocates nothing.
        if (value is null || f == _shown) return;
        _shown = f;
        value.Text = OptionRows.ValueText(option);
    }
}
