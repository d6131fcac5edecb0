using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>One element of a panel: flies between its designed place and a place off screen, or switches on and off.</summary>
public sealed class UIElementControl : Component
{
    public UIMoveStyle moveStyle = UIMoveStyle.FlyInOut;
    public float showTime;
    public float showDelayTime;
    public float hideDelayTime;
    public UIMoveDirection direction = UIMoveDirection.Down;

    public Vector3 originalPos;
    public Vector3 targetPos;
    public Transform? myTrans;
    public bool showed;

    public bool Showed => showed;

    /// <summary>World offset of the off-screen place; the interface root makes the screen 2 units high.</summary>
    public static Vector3 OffsetOf(UIMoveDirection d) => d switch
    {
        UIMoveDirection.Down => new Vector3(0f, -1.8f, 0f),
        UIMoveDirection.Up => new Vector3(0f, 1.8f, 0f),
        UIMoveDirection.Left => new Vector3(-2.0f, 0f, 0f),
        UIMoveDirection.Right => new Vector3(2.0f, 0f, 0f),
        _ => Vector3.Zero,
    };

    protected override void OnCreated()
    {
        myTrans = Transform;
        originalPos = myTrans.Position;
        if (moveStyle == UIMoveStyle.FlyInOut)
        {
            targetPos = originalPos + OffsetOf(direction);
            myTrans.Position = targetPos;
        }
    }

    public void Show()
    {
        if (moveStyle == UIMoveStyle.FlyInOut)
            Tween.Move(myTrans ?? Transform, originalPos, showTime, Ease.OutQuart, delay: showDelayTime, unscaled: true, speed: 1f);
        else SceneObject.SetActive(true);
        showed = true;
    }

    public void Hide()
    {
        if (moveStyle == UIMoveStyle.FlyInOut)
            Tween.Move(myTrans ?? Transform, targetPos, showTime, Ease.InQuad, delay: hideDelayTime, unscaled: true, speed: 1f);
        else SceneObject.SetActive(false);
        showed = false;
    }

    /// <summary>Switches the element off; for animation or tween events.</summary>
    public void Deactive() => SceneObject.SetActive(false);
}
