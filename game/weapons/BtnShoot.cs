namespace Rotfall.Game;

/// <summary>The hold-to-fire button: the gun's trigger is down exactly while the button is held.</summary>
public sealed class BtnShoot : Component
{
    private Button? _button;

    protected override void OnEnabled()
    {
        _button = GetComponent<Button>();
        if (_button is not null) _button.PressedChanged += OnPress;
    }

    protected override void OnDisabled()
    {
        if (_button is not null) _button.PressedChanged -= OnPress;
        _button = null;
    }

    public void OnPress(bool pressed)
    {
        if (pressed) Log.Info("pressed");
        var gun = GunManager.myGun;
        if (gun is not null) gun.continusFire = pressed;
    }
}
