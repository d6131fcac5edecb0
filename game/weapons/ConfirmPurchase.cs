/*
 * Asks the player before a costly weapon purchase. Open builds the dialog under a parent and hands
 * it the buy button, whose weapon data fills the texts. BtnConfirmPurchase passes its yes or no to
 * Answer, which calls back the buy button's Purchase on yes.
 */
using System.Globalization;
using System.Numerics;

namespace Rotfall.Game;

/// <summary>The "Buy KG9? It costs 800 coins." dialog: Yes makes the purchase, No closes it; either way it goes.</summary>
public sealed class ConfirmPurchase : Component
{
    public BtnBuyWeapon? buyer;
    public Label? title, price;

    private int _version = -1;

    public static SceneObject? Open(Template template, Transform? parent, BtnBuyWeapon buyer)
    {
        // With no parent nothing opens and nothing is bought; the buy button stores the null and
        // tries again at its next press.
        if (parent is null) return null;
        var o = template.Instantiate(parent.Position, Quaternion.Identity);
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalPosition = new Vector3(0, 320, -50);
        var c = o.GetComponent<ConfirmPurchase>();
        if (c is not null) { c.buyer = buyer; c.Refresh(); }
        return o;
    }

    protected override void OnUpdate()
    {
        if (_version != TextStore.Version) Refresh();
    }

    private void Refresh()
    {
        // Recorded before the null check, so a dialog without weapon data does not refresh again
        // every frame.
        _version = TextStore.Version;
        var d = buyer?.myGunData;
        if (d is null) return;
        if (title is not null) title.Text = TextStore.Get("Title_ConfirmBuy").Replace("{0}", d.gunName, StringComparison.Ordinal);
        if (price is not null) price.Text = TextStore.Get("Label_ConfirmPrice").Replace("{0}", d.price.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void Answer(bool yes)
    {
        if (yes) buyer?.Purchase();
        SceneObject.Destroy();
    }
}

/// <summary>A button of the purchase dialog.</summary>
public sealed class BtnConfirmPurchase : ButtonHandler
{
    public ConfirmPurchase? dialog;
    public bool yes;

    public override void OnClick() => dialog?.Answer(yes);
}
