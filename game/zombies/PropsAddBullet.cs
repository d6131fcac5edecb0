namespace Rotfall.Game;

/// <summary>Spare bullets for the gun in hand.</summary>
public sealed class PropsAddBullet : PropsBase
{
    public int bullet = 20;

    public override void Work()
    {
        GunManager.myGun?.BulletAdd(bullet);
        SoundCues.Play("Pickup_Bullet");
        ShowGain("Gain_Bullets", bullet);
    }
}
