namespace Rotfall.Game;

/// <summary>The bar and number of a settings level, kept in step with the option however it changed.</summary>
public sealed class OptionLevel : Component
{
    public OptionKind option;
    public ProgressBar? bar;
    public Label? value;

    private string? _shown;

    protected override void OnUpdate()
    {
        if (bar is not null) bar.Value = OptionRows.Fraction(option);
        var text = OptionRows.ValueText(option);
        if (value is null || text == _shown) return;
        _shown = text;
        value.Text = text;
    }
}
