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

    // The flight under way, if any. A new flight stops it first: a fly-in that started with a longer delay than the
    // fly-out that follows it would otherwise land last and leave a dismissed panel on the screen.
    private Tween? _flight;

    public void Show()
    {
        if (moveStyle == UIMoveStyle.FlyInOut)
        {
            _flight?.Kill();
            _flight = Tween.Move(myTrans ?? Transform, originalPos, showTime, Ease.OutQuart, delay: showDelayTime, unscaled: true, speed: 1f);
        }
        else
        {
            SceneObject.SetActive(true);
        }

        showed = true;
    }

    public void Hide()
    {
        if (moveStyle == UIMoveStyle.FlyInOut)
        {
            targetPos = originalPos + OffScreenOffset();
            _flight?.Kill();
            _flight = Tween.Move(myTrans ?? Transform, targetPos, showTime, Ease.InQuad, delay: hideDelayTime, unscaled: true, speed: 1f);
        }
        else
        {
            SceneObject.SetActive(false);
        }

        showed = false;
    }

    // Beyond the screen edge by this much, for outlines and shadows drawn outside a widget's rectangle.
    private const float EdgeMargin = 24f;
    // Centred elements that leave sideways clear windows up to this wide (2.4 : 1); anchored ones move with their edge.
    private const float WidestScreen = UiScreen.DesignHeight * 2.4f;
    private readonly List<Widget> _widgets = new();

    /// <summary>
    /// Where the element goes when hidden, from its designed place: the side's usual distance, or further when the
    /// element is too big for that to take all of it off the screen (a full-screen shade, a tall card).
    /// </summary>
    public Vector3 OffScreenOffset()
    {
        var usual = OffsetOf(direction);
        if (usual == Vector3.Zero || !DrawnBounds(out var r)) return usual;
        // The bounds are where the element is drawn now; take them back to its designed place.
        var away = ((myTrans ?? Transform).Position - originalPos) / UiScreen.UnitsPerDesignPixel;
        r = r with { X = r.X - away.X, Y = r.Y - away.Y };
        float halfHeight = UiScreen.DesignHeight * 0.5f, halfWidth = MathF.Max(UiScreen.VisibleDesignWidth, WidestScreen) * 0.5f;
        float need = direction switch
        {
            UIMoveDirection.Up => halfHeight - r.Y,
            UIMoveDirection.Down => r.Top + halfHeight,
            UIMoveDirection.Left => r.Right + halfWidth,
            _ => halfWidth - r.X,
        } + EdgeMargin;
        float units = need * UiScreen.UnitsPerDesignPixel, length = usual.Length();
        return units > length ? usual * (units / length) : usual;
    }

    // The union of the rectangles the interface last drew this element's widgets in; false before any layout.
    private bool DrawnBounds(out UiRect bounds)
    {
        bounds = default;
        _widgets.Clear();
        SceneObject.GetComponentsInChildren(_widgets);
        bool any = false;
        float x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        foreach (var w in _widgets)
        {
            var d = w.DesignRect;
            if (!w.Enabled || w.IsDestroyed || (d.Width <= 0f && d.Height <= 0f)) continue;
            if (!any) { x0 = d.X; y0 = d.Y; x1 = d.Right; y1 = d.Top; any = true; continue; }
            x0 = MathF.Min(x0, d.X); y0 = MathF.Min(y0, d.Y); x1 = MathF.Max(x1, d.Right); y1 = MathF.Max(y1, d.Top);
        }
        _widgets.Clear();
        if (any) bounds = new UiRect(x0, y0, x1 - x0, y1 - y0);
        return any;
    }

    /// <summary>Switches the element off; for animation or tween events.</summary>
    public void Deactive() => SceneObject.SetActive(false);
}
