using System.Numerics;

namespace Rotfall.Game;

/// <summary>One slot of the touch table, copied by value. Positions are screen pixels, y up, z 0.</summary>
public struct MyTouch
{
    public Vector3 touchPosition;
    public Vector3 deltaTouchPosition;
    public float lastScreenVelocity;
    public float screenVelocity;
    public SwipeDirection lastSwipeDirection;
    public SwipeDirection currentSwipeDirection;
    public MyTouchPhase touchPhase;
    public bool clicked;
    public Vector3 clickedPosition;
    public int fingerID;
    public Vector3 startTouchPosition;
    public Vector3 endTouchPosition;
    public Vector3 lastTouchPosition;
}
