using System.Numerics;

namespace Rotfall.Engine.Ui;

/// <summary>
/// Runs the interface: lays out every root's widgets (hierarchy order, depth among siblings, anchors, fades), routes
/// the mouse and touches to the topmost button under them, and draws the widgets over the world, then the
/// immediate-mode labels.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private const int MouseId = int.MinValue;

    private readonly List<UiRoot> _roots = new();
    private readonly List<Item> _items = new();
    private readonly List<Transform> _stack = new();
    private readonly List<Button> _buttons = new();
    private readonly Dictionary<int, Button> _captures = new();
    private readonly List<int> _scratchIds = new();
    private int _rootsVersion = -1;

    private struct Item
    {
        public Widget Widget;
        public UiRect Rect;
        public Vector2 Scale;
        public float Alpha;
    }

    /// <summary>Above the 3D world, which draws at 0.</summary>
    public override int DrawOrder => 100;

    /// <summary>The button the mouse is over this frame, if any.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The buttons laid out this frame (visible objects), in drawing order; the keyboard and pad choose among them.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;
    /// <summary>True while a mouse press that landed on a button is still held (the press belongs to the interface, not the game).</summary>
    public bool MouseHoldsButton => _captures.ContainsKey(MouseId);

    /// <summary>The button the pointer would reach at a design point (topmost visible, or none when a blocker is on top).</summary>
    /// <param name="design">Design pixels from the screen's centre, y up; <see cref="UiScreen.ScreenToDesign"/> turns an input position into one.</param>
    public Button? ButtonAt(Vector2 design)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            var w = it.Widget;
            if (!w.CatchesPointer || it.Alpha <= 0.001f) continue;
            var rect = w is Button b ? b.HitRect() : it.Rect;
            if (!rect.Contains(design)) continue;
            return w is Button button && button.Usable ? button : null;
        }
        return null;
    }

    // The frame and screen size of the last layout made for drawing.
    private long _drawLayoutFrame = -1;
    private int _drawLayoutWidth, _drawLayoutHeight;

    protected internal override void OnInput()
    {
        // In a window the last frame's drawing laid everything out after all of that frame's changes, and nothing
        // of the game runs between its drawing and this input step: the pointer is matched against the layout the
        // player is looking at, without laying the whole tree out a second time. Headless, or after a resize or a
        // skipped frame, the layout is made afresh.
        bool fresh = _drawLayoutFrame == World.Clock.FrameCount - 1
            && _drawLayoutWidth == AppInfo.ScreenWidth && _drawLayoutHeight == AppInfo.ScreenHeight
            && _rootsVersion == UiRoot.RegistryVersion;
        if (!fresh) Layout();
        HandlePointers();
    }

    protected internal override void OnDraw()
    {
        if (!AppWindow.IsOpen) return;
        Layout();
        _drawLayoutFrame = World.Clock.FrameCount;
        _drawLayoutWidth = AppInfo.ScreenWidth;
        _drawLayoutHeight = AppInfo.ScreenHeight;
        foreach (var b in _buttons) b.ApplyLook();
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Alpha <= 0.001f || it.Widget is Button) continue;
            var ctx = new UiDrawContext(it.Rect, it.Scale, it.Alpha);
            try { it.Widget.Draw(ctx); }
            catch (Exception e) { Log.Error($"{it.Widget}: draw failed: {e}"); }
        }
        Gui.BeginPass();
        try { World.RunGuiPass(); }
        finally { Gui.EndPass(); }
    }

    protected internal override void OnShutdown() => Fonts.UnloadRasters();

    protected internal override void OnSceneUnloading()
    {
        _captures.Clear();
        Hovered = null;
    }

    // ---- layout ------------------------------------------------------------------------------

    /// <summary>Places every visible widget for this frame (the input step and drawing both call it).</summary>
    public void Layout()
    {
        if (_rootsVersion != UiRoot.RegistryVersion) FindRoots();
        _items.Clear();
        _buttons.Clear();
        for (int r = 0; r < _roots.Count; r++)
        {
            var root = _roots[r];
            if (root.IsDestroyed || !root.IsActiveAndEnabled) continue;
            // The root's own scale makes design pixels; children are placed in the root's frame.
            Visit(root.Transform, Vector2.Zero, Vector2.One, 1f, isRoot: true);
        }
    }

    private void FindRoots()
    {
        _rootsVersion = UiRoot.RegistryVersion;
        _roots.Clear();
        foreach (var o in World.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var root = o.GetComponent<UiRoot>();
            if (root is not null && root.Enabled) _roots.Add(root);
        }
        _roots.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    private void Visit(Transform t, Vector2 parentPos, Vector2 parentScale, float parentAlpha, bool isRoot)
    {
        var obj = t.SceneObject;
        Vector2 pos = parentPos, scale = parentScale;
        float alpha = parentAlpha, extraWidth = 0f;
        var comps = obj.Components;
        if (!isRoot)
        {
            var lp = t.LocalPosition;
            var ls = t.LocalScale;
            var place = new Vector2(lp.X, lp.Y) * parentScale;
            pos = parentPos + place;
            scale = parentScale * new Vector2(ls.X, ls.Y);
            Vector2 shift = Vector2.Zero;
            float fit = 1f;
            bool fitPlace = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is AlphaFade fade)
                {
                    alpha *= Math.Clamp(fade.Value, 0f, 1f);
                }
                else if (c is Anchor anchor) { shift += anchor.Shift; extraWidth += anchor.ExtraWidth; }
                else if (c is FitToScreen f) { fit = f.Scale; fitPlace = f.ScalesPlace; }
            }
            if (fit < 1f)
            {
                scale *= fit;
                // A block of a row shrinks towards the centre with its row instead of following its edge.
                if (fitPlace) { pos = parentPos + place * fit; shift = Vector2.Zero; }
            }
            pos += shift;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Widget w || w.IsDestroyed || !w.Enabled) continue;
                var size = (w.Size + new Vector2(extraWidth, 0f)) * scale;
                var rect = new UiRect(pos.X - w.Pivot.X * size.X, pos.Y - w.Pivot.Y * size.Y, size.X, size.Y);
                w.DesignRect = rect;
                w.InheritedAlpha = alpha;
                _items.Add(new Item { Widget = w, Rect = rect, Scale = scale, Alpha = alpha });
                if (w is Button b) _buttons.Add(b);
            }
        }

        var children = t.Children;
        if (children.Count == 0) return;
        int start = _stack.Count;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) _stack.Add(children[i]);
        int end = _stack.Count;
        // Stable insertion sort by depth keeps hierarchy order among equals and allocates nothing.
        for (int i = start + 1; i < end; i++)
        {
            var x = _stack[i];
            int d = DepthOf(x);
            int j = i - 1;
            while (j >= start && DepthOf(_stack[j]) > d) { _stack[j + 1] = _stack[j]; j--; }
            _stack[j + 1] = x;
        }
        for (int i = start; i < end; i++) Visit(_stack[i], pos, scale, alpha, isRoot: false);
        _stack.RemoveRange(start, end - start);
    }

    private static int DepthOf(Transform t)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && !w.IsDestroyed) return w.Depth;
        return 0;
    }

    // ---- pointers ----------------------------------------------------------------------------

    private void HandlePointers()
    {
        var input = Input.State;

        // A held button that was hidden, disabled or destroyed lets go without a click.
        if (_captures.Count > 0)
        {
            _scratchIds.Clear();
            foreach (var (id, b) in _captures)
                if (!b.Usable || !_buttons.Contains(b)) _scratchIds.Add(id);
            foreach (var id in _scratchIds)
            {
                _captures.Remove(id, out var b);
                b!.PointerUp(click: false);
            }
        }

        foreach (var b in _buttons) { b.IsHovered = false; b.IsPressedOver = false; }

        // A captured pointer is the player's view, not a pointer: it presses nothing and lets go of what it held.
        if (input.PointerCaptured)
        {
            Hovered = null;
            if (_captures.Remove(MouseId, out var was)) was.PointerUp(click: false);
        }
        else
        {
            HandleMouse(input);
        }

        HandleTouches(input);
    }

    private void HandleMouse(InputState input)
    {
        var mouse = UiScreen.ScreenToDesign(input.MousePosition);
        var over = ButtonAt(mouse);
        Hovered = over;
        if (input.GetMouseButtonDown(MouseButton.Primary) && !_captures.ContainsKey(MouseId) && over is not null)
        {
            _captures[MouseId] = over;
            over.PointerDown();
        }
        if (_captures.TryGetValue(MouseId, out var held))
        {
            if (input.GetMouseButtonUp(MouseButton.Primary) && !input.GetMouseButton(MouseButton.Primary))
            {
                _captures.Remove(MouseId);
                held.PointerUp(click: ReferenceEquals(ButtonAt(mouse), held));
            }
            else if (ReferenceEquals(over, held))
            {
                held.IsPressedOver = true;
            }
        }
        if (over is not null && !_captures.ContainsKey(MouseId)) over.IsHovered = true;
    }

    private void HandleTouches(InputState input)
    {
        // Touches: each finger presses what is under it when it lands and clicks it if it lifts over it.
        int n = input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            var touch = input.GetTouch(i);
            var p = UiScreen.ScreenToDesign(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (_captures.ContainsKey(touch.FingerId)) break;
                    var hit = ButtonAt(p);
                    if (hit is null) break;
                    _captures[touch.FingerId] = hit;
                    hit.PointerDown();
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!_captures.Remove(touch.FingerId, out var b)) break;
                    b.PointerUp(click: touch.Phase == TouchPhase.Ended && ReferenceEquals(ButtonAt(p), b));
                    break;
                default:
                    if (_captures.TryGetValue(touch.FingerId, out var h) && ReferenceEquals(ButtonAt(p), h)) h.IsPressedOver = true;
                    break;
            }
        }

        // A finger that vanished from the list without ending lets go without a click.
        if (_captures.Count > (_captures.ContainsKey(MouseId) ? 1 : 0))
        {
            _scratchIds.Clear();
            foreach (var id in _captures.Keys)
                if (id != MouseId && !TouchPresent(input, id)) _scratchIds.Add(id);
            foreach (var id in _scratchIds)
            {
                _captures.Remove(id, out var b);
                b!.PointerUp(click: false);
            }
        }
    }

    private static bool TouchPresent(InputState input, int fingerId)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == fingerId) return true;
        return false;
    }
}
