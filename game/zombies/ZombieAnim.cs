using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Drives a zombie's animation parameters: "Hit" and "Attack" are one-shot requests withdrawn once reached.</summary>
public sealed class ZombieAnim : Component
{
    public AnimationController? myAnimator;

    // Checked every frame: found once, compared by reference.
    private readonly StateRef _hitState = new("Base.Gun_Hit"), _attackState = new("Base.Attack");

    protected override void OnStart() => myAnimator = GetComponent<AnimationController>();

    public void PlayAnim(ZombieState state)
    {
        // A hit or a contact can come before this component's first frame (right after the spawn).
        myAnimator ??= GetComponent<AnimationController>();
        if (myAnimator is null) return;
        switch (state)
        {
            case ZombieState.Hitten: myAnimator.SetBool("Hit", true); break;
            case ZombieState.Attack: myAnimator.SetBool("Attack", true); break;
            case ZombieState.Over: myAnimator.SetBool("Over", true); break;
        }
    }

    protected override void OnUpdate()
    {
        if (myAnimator is null) return;
        if (myAnimator.IsInState(_hitState) && !myAnimator.IsInTransition(0) && myAnimator.GetBool("Hit")) myAnimator.SetBool("Hit", false);
        if (myAnimator.IsInState(_attackState) && !myAnimator.IsInTransition(0) && myAnimator.GetBool("Attack")) myAnimator.SetBool("Attack", false);
    }
}
