/*
 * Turns mouse, key and pad input into firing, throwing and reloading, once per update and ahead of
 * the pause key. Fire is a held state written to the gun each time, while grenade and reload act
 * on the press alone.
 */
namespace Rotfall.Game;

public sealed partial class ControlManager
{
    private DesktopInput? _desktop;
    private UiSystem? _ui;

    private partial void WeaponControls()
    {
        _desktop ??= SceneObject.GetComponent<DesktopInput>();
        // A press that landed on an on-screen button belongs to that button: it does not also fire or throw.
        _ui ??= World.GetSystem<UiSystem>();
        bool onButton = _ui?.MouseHoldsButton == true;
        bool padFire = Input.GetPadAxis(GamepadAxis.RightTrigger) > DesktopInput.TriggerPressed;
        var gun = GunManager.myGun;
        // While an on-screen button holds the mouse, the fire flag is neither set nor cleared
        // here, so it keeps its value.
        if (gun is not null && !onButton)
        {
            if (Input.GetMouseButton(MouseButton.Primary) || padFire)
            {
                Log.Info("Fire");
                gun.continusFire = true;
            }
            else
            {
                gun.continusFire = false;
            }
        }
        bool padGrenade = _desktop?.LeftTriggerDown == true || Input.GetPadButtonDown(GamepadButton.RightShoulder);
        if ((Input.GetMouseButtonDown(MouseButton.Secondary) && !onButton) || padGrenade) GrenadeSpawner.Spawn();
        if (Input.GetKeyDown(Key.R) || Input.GetPadButtonDown(GamepadButton.FaceLeft)) GunManager.myGun?.Reload();
    }
}
