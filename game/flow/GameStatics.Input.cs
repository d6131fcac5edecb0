/*
 * Resets the statics of touch, camera, desktop input and the player's body in one call.
 */
namespace Rotfall.Game;

public static partial class GameStatics
{
    static partial void ClearInput()
    {
        TouchManager.ClearStatics();
        CameraControl.ClearStatics();
        DesktopInput.ClearStatics();
        Player.ClearStatics();
        PlayerAnim.ClearStatics();
    }
}
