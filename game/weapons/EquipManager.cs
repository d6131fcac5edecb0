namespace Rotfall.Game;

/// <summary>The shop's equip list: keeps exactly one bought weapon equipped.</summary>
public sealed class EquipManager : Component
{
    public GunData[] myGunDatas = Array.Empty<GunData>();
    public SceneObject[] btnEquips = Array.Empty<SceneObject>();

    public static GunData[] _myGunDatas = Array.Empty<GunData>();
    public static SceneObject[] _btnEquips = Array.Empty<SceneObject>();

    public static void ClearStatics()
    {
        _myGunDatas = Array.Empty<GunData>();
        _btnEquips = Array.Empty<SceneObject>();
    }

    protected override void OnStart()
    {
        _myGunDatas = myGunDatas;
        _btnEquips = btnEquips;
    }

    /// <summary>Every bought weapon unequipped, its equip button shown and its upgrade buttons hidden.</summary>
    public static void Reset()
    {
        for (int i = 0; i < _myGunDatas.Length; i++)
        {
            var d = _myGunDatas[i];
            if (!d.bought) continue;
            d.UnEquip();
            if (i >= _btnEquips.Length) continue;
            var button = _btnEquips[i];
            button.SetActive(true);
            button.GetComponent<BtnEquip>()?.HideBtnUpgrades();
        }
    }
}
