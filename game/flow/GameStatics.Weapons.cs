/*
 * Resets the statics behind guns, equipment, crosshair, grenades, props and weapon details, and
 * lets go of the object in Gun.myObject.
 */
namespace Rotfall.Game;

public static partial class GameStatics
{
    static partial void ClearWeapons()
    {
        GunManager.ClearStatics();
        EquipManager.ClearStatics();
        CrosshairControl.ClearStatics();
        GrenadeSpawner.ClearStatics();
        PropsManager.ClearStatics();
        WeaponDetails.ClearStatics();
        Gun.myObject = null;
    }
}
