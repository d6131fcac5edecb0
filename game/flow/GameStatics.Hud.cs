/*
 * Supplies the HUD step of the statics clearing by delegating to Display.
 */
namespace Rotfall.Game;

public static partial class GameStatics
{
    /// <summary>
    /// Without this body the compiler silently drops calls to ClearHud.
    /// </summary>
    static partial void ClearHud() => Display.ClearStatics();
}
