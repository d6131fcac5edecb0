namespace Rotfall.Game;

public sealed partial class ControlManager
{
    partial void WeaponControls()
    {
        var gun = GunManager.myGun;
        if (gun is not null)
        {
            if (Input.GetMouseButton(MouseButton.Primary))
            {
                Log.Info("Fire");
                gun.continusFire = true;
            }
            else gun.continusFire = false;
        }
        if (Input.GetMouseButtonDown(MouseButton.Secondary)) GrenadeSpawner.Spawn();
        if (Input.GetKeyDown(Key.R)) GunManager.myGun?.Reload();
    }
}
