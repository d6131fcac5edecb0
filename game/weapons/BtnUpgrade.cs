namespace Rotfall.Game;

/// <summary>The shared design of the four upgrade buttons: one statistic of one weapon, gone once that statistic is at its top level.</summary>
public abstract class BtnUpgrade : ButtonHandler
{
    public GunData? myGunData;
    public bool reachMaxLevel;

    /// <summary>The marker shown in the button's place at the top level.</summary>
    protected abstract SceneObject? MaxLabel { get; }

    /// <summary>The statistic's current level.</summary>
    protected abstract int Level(GunData data);

    /// <summary>The weapon data's upgrade of this statistic.</summary>
    protected abstract void Upgrade(GunData data, out bool atTop);

    protected override void OnStart()
    {
        if (myGunData is null) return;
        ShowMax(Level(myGunData) >= myGunData.totalLevel - 1);
        // Only the equipped weapon's buttons show; its equip button brings them back.
        if (!myGunData.equiped) SceneObject.SetActive(false);
    }

    public override void OnClick()
    {
        if (myGunData is null || !myGunData.bought) return;
        int before = Level(myGunData);
        Upgrade(myGunData, out reachMaxLevel);
        if (Level(myGunData) > before) SoundCues.Play("Buy_Upgrade");
        ShowMax(reachMaxLevel);
    }

    private void ShowMax(bool atTop)
    {
        MaxLabel?.SetActive(atTop);
        if (atTop) SceneObject.Destroy();
    }
}
