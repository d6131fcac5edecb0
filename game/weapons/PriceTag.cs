namespace Rotfall.Game;

/// <summary>
/// A shop button's price against the wallet: the face dims and the caption turns red while the player cannot
/// afford it (a weapon needs its price, an upgrade more coins than its cost).
/// </summary>
public sealed class PriceTag : Component
{
    public GunData? data;
    public bool upgrade;
    public Sprite? face;
    public Label? caption;
    public UiColor affordFace, affordCaption;
    public UiColor shortFace = new(0.25f, 0.22f, 0.2f, 0.9f), shortCaption = UiTheme.Danger;

    /// <summary>Whether the wallet pays for it now; null before the first frame.</summary>
    public bool? affordable;

    protected override void OnCreated()
    {
        if (face is not null) affordFace = face.Color;
        if (caption is not null) affordCaption = caption.Color;
    }

    public static bool CanAfford(GunData d, bool upgrade) => upgrade ? DataManager.coins > d.UpgradeCost : DataManager.coins >= d.price;

    protected override void OnUpdate()
    {
        if (data is null) return;
        bool can = CanAfford(data, upgrade);
        if (affordable == can) return;
        affordable = can;
        var look = can ? affordFace : shortFace;
        // The button keeps its face's colour for its hover and press shades; it is told the new one too.
        var button = GetComponent<Button>();
        if (button is not null) button.NormalColor = look;
        if (face is not null) face.Color = look;
        if (caption is not null) caption.Color = can ? affordCaption : shortCaption;
    }
}
