namespace Rotfall.Game.Content.Models;

/// <summary>The shape of gun a first-person rig carries, which sets its model and hold pose.</summary>
public enum GunStyle
{
    Pistol,
    Rifle,
    Shotgun,
}
