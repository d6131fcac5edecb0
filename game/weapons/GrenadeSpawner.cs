using System.Numerics;

namespace Rotfall.Game;

/// <summary>Throws grenades from the player's hand along the view.</summary>
public sealed class GrenadeSpawner : Component
{
    /// <summary>The throw: a force along the hand's forward axis, acting over one physics step.</summary>
    public const float ThrowForce = 100f;
    public const float ThrowTorque = 100f;

    public Template? grenade;

    public static Transform? myTrans;
    public static Template? _grenade;

    public static void ClearStatics()
    {
        myTrans = null;
        _grenade = null;
    }

    protected override void OnStart()
    {
        myTrans = Transform;
        _grenade = grenade;
    }

    /// <summary>Throws one grenade if the player has any; it does not look at the game state.</summary>
    public static void Spawn()
    {
        if (DataManager.grenadeCount >= 1 && _grenade is not null && myTrans is not null)
        {
            var g = Pools.Get("Pool").Spawn(_grenade, myTrans.Position, Quaternion.Identity);
            var body = g.GetComponent<RigidBody>();
            if (body is not null)
            {
                body.AddForce(myTrans.Forward * ThrowForce);
                body.AddTorque(Rng.InsideUnitSphere() * ThrowTorque);
            }
            // In memory only: the stored count changes through purchases and pick-ups.
            DataManager.grenadeCount -= 1;
            DataManager.AddUsedGrenade(1);
            Log.Info("Grenade thrown");
        }
        if (DataManager.grenadeCount <= 0)
        {
            SoundCues.Play("Gun_Empty");
            Display.ShowAddGrenadeHint();
        }
    }
}
