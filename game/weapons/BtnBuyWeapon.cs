namespace Rotfall.Game;

/// <summary>Buys its weapon; once bought, the weapon's equip button takes its place for good.</summary>
public sealed class BtnBuyWeapon : ButtonHandler
{
    public GunData? myGunData;
    public SceneObject? btnEquip;

    protected override void OnStart()
    {
        if (myGunData is not null && myGunData.bought) ShowEquip();
        else btnEquip?.SetActive(false);
    }

    public override void OnClick()
    {
        if (myGunData is null) return;
        myGunData.Buy(out bool successful);
        // Bought is not equipped: that takes a press of the equip button.
        if (successful)
        {
            SoundCues.Play("Buy_Weapon");
            ShowEquip();
        }
    }

    private void ShowEquip()
    {
        btnEquip?.SetActive(true);
        SceneObject.Destroy();
    }
}
