namespace Rotfall.Game;

/// <summary>The daily-reward offer's place in the grid; there is no daily reward yet, so the free-coins manager keeps it hidden.</summary>
public sealed class BtnDailyReward : ButtonHandler
{
    public override void OnClick() { }
}
