namespace Rotfall.Game;

/// <summary>Turns the player's state and the carried gun into parameters of the body's animation controller.</summary>
public sealed class PlayerAnim : Component
{
    public static AnimationController? myAnimator;

    public static void ClearStatics() => myAnimator = null;

    protected override void OnStart() => myAnimator = GetComponent<AnimationController>();

    public void PlayAnim(PlayerState state)
    {
        if (myAnimator is null) return;
        if (state == PlayerState.Reload) myAnimator.SetBool("Reload", true);
        else if (state == PlayerState.Fire) myAnimator.SetBool("Fire", true);
    }

    /// <summary>Chooses the holding pose for the gun carried in this game.</summary>
    public static void SetHoldAndFireAnimation()
    {
        // The gun's arms rig was just made under the body: the controller takes hold of its bones afresh.
        myAnimator?.Rebind();
        SetAllFalse();
        if (myAnimator is null) return;
        var name = GunManager.myGunData?.gunName;
        if (name is "Browning" or "KG9") myAnimator.SetBool("Browning", true);
        else if (name is "M249" or "M4") myAnimator.SetBool("M4", true);
        else if (name is "Marine Magnum") myAnimator.SetBool("Shotgun", true);
    }

    public static void SetAllFalse()
    {
        if (myAnimator is null) return;
        myAnimator.SetBool("Browning", false);
        myAnimator.SetBool("M4", false);
        myAnimator.SetBool("Shotgun", false);
        myAnimator.SetBool("KG9", false);
        myAnimator.SetBool("M249", false);
    }

    protected override void OnUpdate()
    {
        if (myAnimator is null) return;
        if ((myAnimator.IsInState("Base.M4_Fire") || myAnimator.IsInState("Base.Browning_Fire") || myAnimator.IsInState("Base.Shotgun_Fire"))
            && !myAnimator.IsInTransition(0))
        {
            myAnimator.SetBool("Fire", false);
        }
    }
}
