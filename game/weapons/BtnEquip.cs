/*
 * Moves the equipped state to this weapon on a press and keeps button, marker and upgrade buttons
 * in step; OnEnabled redraws the marker from the weapon data.
 */
namespace Rotfall.Game;

/// <summary>A weapon's equip button: equips it, and the "equipped" marker takes the button's place.</summary>
public sealed class BtnEquip : ButtonHandler
{
    public GunData? myGunData;
    public SceneObject? labelEquiped;
    public SceneObject?[] btnUpgrades = Array.Empty<SceneObject?>();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (myGunData is not null && myGunData.equiped)
        {
            labelEquiped?.SetActive(true);
            SceneObject.SetActive(false);
        }
        else
        {
            // Also clears the marker of the weapon just replaced, when EquipManager.Reset switches
            // its button back on.
            labelEquiped?.SetActive(false);
        }
    }

    public override void OnClick()
    {
        // Must come before Equip and the hiding below, since it unequips this weapon too and shows
        // its button.
        EquipManager.Reset();
        myGunData?.Equip();
        WeaponDetails.viewing = null;
        labelEquiped?.SetActive(true);
        SceneObject.SetActive(false);
        ShowBtnUpgrades();
    }

    public void ShowBtnUpgrades()
    {
        foreach (var b in btnUpgrades) b?.SetActive(true);
    }

    public void HideBtnUpgrades()
    {
        foreach (var b in btnUpgrades) b?.SetActive(false);
    }
}
