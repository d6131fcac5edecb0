namespace Rotfall.Game;

/// <summary>Starts an Endless game: only the Endless wave director runs.</summary>
public sealed class BtnEndlessMode : BtnModeBase
{
    public override void OnClick() => StartGame(endlessModeManager, GameMode.Endless);
}
