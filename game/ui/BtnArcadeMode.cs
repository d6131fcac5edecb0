namespace Rotfall.Game;

/// <summary>Starts an Arcade game: only the Arcade wave director runs.</summary>
public sealed class BtnArcadeMode : BtnModeBase
{
    public override void OnClick() => StartGame(arcadeModeManager, GameMode.Arcade);
}
