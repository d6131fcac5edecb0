namespace Rotfall.Engine.Ui;

/// <summary>
/// A pressable area taking the mouse and every touch. It tints its target widget (by default the first other widget
/// on its object) with the normal, hover, pressed or disabled look. Press and Release bracket a pointer holding it;
/// Click follows a release over the same button. Events are raised on the frame loop, in the input step.
/// </summary>
public class Button : Widget
{
    private int _pointers;
    private UiColor? _normal;

    public Button() { Size = System.Numerics.Vector2.Zero; }

    /// <summary>The widget tinted by the looks; null uses the first other widget on the object.</summary>
    public Widget? Target { get; set; }

    /// <summary>A disabled button shows its disabled look and takes no presses (it still covers what is under it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Look when idle; null takes the target's colour when the button starts.</summary>
    public UiColor? NormalColor { get => _normal; set => _normal = value; }
    public UiColor? HoverColor { get; set; }
    public UiColor? PressedColor { get; set; }
    public UiColor DisabledColor { get; set; } = UiTheme.Disabled;

    /// <summary>True while at least one pointer that pressed the button is still down.</summary>
    public bool IsPressed => _pointers > 0;

    /// <summary>True while the mouse is over the button (and no other pointer is holding another one).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while a pointer holding the button is over it (the pressed look shows only then).</summary>
    public bool IsPressedOver { get; internal set; }

    public event Action? Click;
    public event Action? Press;
    public event Action? Release;
    /// <summary>Press (true) and release (false) in one event.</summary>
    public event Action<bool>? PressedChanged;

    internal override bool CatchesPointer => true;

    /// <summary>Whether the button can take a pointer now: interactable, switched on, and no gate above it closed.</summary>
    internal bool Usable => Interactable && IsActiveAndEnabled && GatesOpen();

    // Asked when a pointer lands or lifts, not cached from the layout, so a click that closes a gate
    // shuts out a second click in the same input step.
    private bool GatesOpen()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerGate gate && !comps[i].IsDestroyed && !gate.PassesPointers) return false;
        }
        return true;
    }

    protected override void OnStart()
    {
        Target ??= FindTarget();
        _normal ??= Target?.Color;
    }

    protected override void OnDisabled()
    {
        IsHovered = false;
        IsPressedOver = false;
    }

    internal Widget? FindTarget()
    {
        foreach (var c in SceneObject.Components)
            if (c is Widget w && w is not Button && !c.IsDestroyed) return w;
        return null;
    }

    /// <summary>The area the pointer presses, in design pixels, as laid out this frame.</summary>
    public UiRect Bounds => HitRect();

    /// <summary>The rectangle the pointer is tested against: the button's own size, else its target's.</summary>
    internal UiRect HitRect()
    {
        if (Size.X > 0 && Size.Y > 0) return DesignRect;
        var t = Target ?? FindTarget();
        return t?.DesignRect ?? DesignRect;
    }

    /// <summary>Presses and releases the button as a click, for the keyboard and the pad; a disabled or hidden button ignores it.</summary>
    public bool Submit()
    {
        if (!Usable) return false;
        PointerDown();
        PointerUp(click: true);
        return true;
    }

    internal void PointerDown()
    {
        if (_pointers++ > 0) return;
        Raise(Press);
        RaisePressed(true);
    }

    internal void PointerUp(bool click)
    {
        if (_pointers == 0) return;
        if (--_pointers == 0)
        {
            Raise(Release);
            RaisePressed(false);
        }
        if (click) Raise(Click);
    }

    internal void ApplyLook()
    {
        var target = Target;
        if (target is null || _normal is null) return;
        var normal = _normal.Value;
        UiColor look;
        if (!Interactable) look = DisabledColor;
        else if (IsPressedOver) look = PressedColor ?? normal.Shade(0.72f);
        else if (IsHovered && !IsPressed) look = HoverColor ?? normal.Shade(1.18f);
        else look = normal;
        target.Color = look;
    }

    protected internal override void Draw(in UiDrawContext ctx) { }

    private void Raise(Action? handler)
    {
        if (handler is null) return;
        try { handler(); }
        catch (Exception e) { Log.Error($"{this}: button handler failed: {e}"); }
    }

    private void RaisePressed(bool pressed)
    {
        var handler = PressedChanged;
        if (handler is null) return;
        try { handler(pressed); }
        catch (Exception e) { Log.Error($"{this}: button handler failed: {e}"); }
    }
}
