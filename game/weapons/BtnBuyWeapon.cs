namespace Rotfall.Game;

/// <summary>Buys its weapon; once bought, the weapon's equip button takes its place for good.</summary>
public sealed class BtnBuyWeapon : ButtonHandler
{
    /// <summary>A purchase of this many coins or more is asked about once before it is made.</summary>
    public const int ConfirmFrom = 300;

    public GunData? myGunData;
    public SceneObject? btnEquip;
    /// <summary>The dialog that asks "Buy KG9?"; without one the purchase is made at once.</summary>
    public Template? confirmPanel;
    public Transform? confirmParent;

    /// <summary>The dialog open for this button, if any.</summary>
    public SceneObject? openConfirm;

    protected override void OnStart()
    {
        if (myGunData is not null && myGunData.bought) ShowEquip();
        else btnEquip?.SetActive(false);
    }

    public override void OnClick()
    {
        if (myGunData is null) return;
        // The details card shows the weapon's figures while the player decides.
        WeaponDetails.viewing = myGunData;
        // A purchase the wallet cannot pay goes straight to the weapon data, which says so.
        if (confirmPanel is not null && myGunData.price >= ConfirmFrom && DataManager.coins >= myGunData.price)
        {
            if (openConfirm is null || openConfirm.IsDestroyed) openConfirm = ConfirmPurchase.Open(confirmPanel, confirmParent, this);
            return;
        }
        Purchase();
    }

    /// <summary>The purchase itself, after any confirmation.</summary>
    public void Purchase()
    {
        if (myGunData is null || SceneObject.IsDestroyed) return;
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
