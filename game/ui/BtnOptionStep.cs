namespace Rotfall.Game;

/// <summary>The minus or plus button of a settings level: one click moves the option one step.</summary>
public sealed class BtnOptionStep : ButtonHandler
{
    public OptionKind option;
    /// <summary>+1 raises the level, -1 lowers it.</summary>
    public int step = 1;

    public override void OnClick() => OptionRows.Step(option, step);
}
