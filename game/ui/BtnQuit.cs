namespace Rotfall.Game;

/// <summary>Ends the game from the main menu (desktop): the host finishes the frame and closes; settings are already on disk.</summary>
public sealed class BtnQuit : ButtonHandler
{
    public override void OnClick()
    {
        Log.Info("Quit from the main menu");
        AppInfo.RequestQuit();
    }
}
