namespace Rotfall.Game;

/// <summary>Grenades for the stock; it sounds like the bullet pick-up.</summary>
public sealed class PropsAddGrenade : PropsBase
{
    public int addCount;

    public override void Work()
    {
        DataManager.AddGrenadeCount(addCount);
        SoundCues.Play("Pickup_Bullet");
        ShowGain("Gain_Grenades", addCount);
    }
}
