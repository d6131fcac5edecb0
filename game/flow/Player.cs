using System.Numerics;

namespace Rotfall.Game;

/// <summary>The player's body: a three-value state the gun sets, and a pull back to its rest position every frame.</summary>
public sealed class Player : Component
{
    public static PlayerState state = PlayerState.Fire;
    public static PlayerAnim? myPlayerAnim;
    public Vector3 originalPos;
    public Transform? myTrans;

    public static void ClearStatics()
    {
        state = PlayerState.Fire;
        myPlayerAnim = null;
    }

    protected override void OnStart()
    {
        myPlayerAnim = GetComponent<PlayerAnim>();
        myTrans = Transform;
        originalPos = myTrans.LocalPosition;
    }

    public static void EnterState(PlayerState myState)
    {
        state = myState;
        myPlayerAnim?.PlayAnim(myState);
    }

    protected override void OnUpdate()
    {
        if (TouchManager.touchCount == 0) EnterState(PlayerState.Idle);
        // Halfway back each frame, whatever the frame time or time scale.
        if (myTrans is not null) myTrans.LocalPosition = Vector3.Lerp(myTrans.LocalPosition, originalPos, 0.5f);
    }

    /// <summary>Puts the body back at its rest position at once; for animation events.</summary>
    public void FixPosition()
    {
        if (myTrans is not null) myTrans.LocalPosition = originalPos;
    }
}
