namespace Rotfall.Game;

/// <summary>
/// The weapon details card: the statistics of the weapon the player picked in the list (an unbought one too, so
/// its figures show before it is bought), otherwise of the equipped weapon.
/// </summary>
public sealed class WeaponDetails : Component
{
    public GunData[] datas = Array.Empty<GunData>();
    public SceneObject[] groups = Array.Empty<SceneObject>();
    /// <summary>Per weapon, the note shown while it is not bought ("Buy to use and upgrade").</summary>
    public SceneObject?[] notBoughtNotes = Array.Empty<SceneObject?>();

    /// <summary>The weapon picked in the list; null shows the equipped one.</summary>
    public static GunData? viewing;

    public static void ClearStatics() => viewing = null;

    // Each opening of the shop starts on the equipped weapon.
    protected override void OnEnabled() => viewing = null;

    /// <summary>The weapon whose statistics the card shows.</summary>
    public GunData? Shown
    {
        get
        {
            if (viewing is not null && Array.IndexOf(datas, viewing) >= 0 && !viewing.IsDestroyed) return viewing;
            return Array.Find(datas, d => d.equiped);
        }
    }

    protected override void OnUpdate()
    {
        var shown = Shown;
        for (int i = 0; i < datas.Length && i < groups.Length; i++)
        {
            bool show = datas[i] == shown;
            if (groups[i].ActiveSelf != show) groups[i].SetActive(show);
            var note = i < notBoughtNotes.Length ? notBoughtNotes[i] : null;
            if (note is not null && note.ActiveSelf != !datas[i].bought) note.SetActive(!datas[i].bought);
        }
    }
}

/// <summary>A weapon's row in the list: a click shows its statistics on the details card.</summary>
public sealed class BtnShowWeapon : ButtonHandler
{
    public GunData? myGunData;

    public override void OnClick() => WeaponDetails.viewing = myGunData;
}
