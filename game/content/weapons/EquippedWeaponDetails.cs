namespace Rotfall.Game.Content.Weapons;

/// <summary>The weapon details card shows the statistics of the equipped weapon only.</summary>
public sealed class EquippedWeaponDetails : Component
{
    public GunData[] datas = Array.Empty<GunData>();
    public SceneObject[] groups = Array.Empty<SceneObject>();

    protected override void OnUpdate()
    {
        for (int i = 0; i < datas.Length && i < groups.Length; i++)
        {
            bool show = datas[i].equiped;
            if (groups[i].ActiveSelf != show) groups[i].SetActive(show);
        }
    }
}
