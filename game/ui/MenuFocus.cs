using System.Numerics;
using Rotfall.Engine.Ui;

namespace Rotfall.Game;

/// <summary>
/// Drives the menu panels without a mouse: arrows and Tab (Shift+Tab back) or the pad's d-pad and left stick move the
/// focus between the buttons the pointer could reach, Enter, Space or A press the focused one, Backspace or B press
/// the panel's Back button. The focus starts on the panel's main button and follows the mouse when it hovers a
/// button, so the ring and the pointer never disagree. The in-game panel is left to the game's own controls.
/// Runs on real time, so it works while the game is paused.
/// </summary>
public sealed class MenuFocus : Component
{
    /// <summary>The ring drawn around the focused button.</summary>
    public FocusRing? ring;

    public static Button? Focused { get; private set; }

    private static MenuFocus? _instance;
    private readonly List<Button> _candidates = new();
    private MenuState _state = (MenuState)(-1);
    private PanelControl? _panel;
    private Vector2 _lastMouse;
    private bool _touching;
    private bool _modal;

    public static void ClearStatics()
    {
        Focused = null;
        _instance = null;
    }

    protected override void OnEnabled() => _instance = this;

    protected override void OnDisabled()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        Focused = null;
        if (ring is not null) ring.Target = null;
    }

    protected override void OnUpdate()
    {
        Step();
        if (ring is not null) ring.Target = _touching ? null : Focused;
    }

    private void Step()
    {
        var panel = MenuManager.currentState == MenuState.GamePlayingMenu ? null : MenuManager.PanelOf(MenuManager.currentState);
        if (panel is null || panel.IsDestroyed)
        {
            Focused = null;
            _panel = null;
            _state = MenuManager.currentState;
            return;
        }
        bool panelChanged = _state != MenuManager.currentState || !ReferenceEquals(_panel, panel);
        _state = MenuManager.currentState;
        _panel = panel;

        var ui = World.GetSystem<UiSystem>();
        if (ui is null) return;
        Collect(ui, panel);

        var mouse = Input.MousePosition;
        bool mouseMoved = mouse != _lastMouse;
        _lastMouse = mouse;
        if (mouseMoved) _touching = false;
        // After the mouse: on a phone the pointer follows the finger, and a finger hides the ring.
        if (Input.TouchCount > 0) _touching = true;

        if (panelChanged || Focused is null || !_candidates.Contains(Focused)) Focused = StartButton(panel);
        if (mouseMoved && ui.Hovered is { } hovered && _candidates.Contains(hovered)) Focused = hovered;

        if (Input.GetMenuPadDown(MenuPadButton.Back) || Input.GetKeyDown(Key.Backspace))
        {
            _touching = false;
            PressBack(panel);
            return;
        }

        Vector2? dir = null;
        if (Input.GetKeyDown(Key.Up) || Input.GetMenuPadDown(MenuPadButton.Up)) dir = new Vector2(0, 1);
        else if (Input.GetKeyDown(Key.Down) || Input.GetMenuPadDown(MenuPadButton.Down)) dir = new Vector2(0, -1);
        else if (Input.GetKeyDown(Key.Left) || Input.GetMenuPadDown(MenuPadButton.Left)) dir = new Vector2(-1, 0);
        else if (Input.GetKeyDown(Key.Right) || Input.GetMenuPadDown(MenuPadButton.Right)) dir = new Vector2(1, 0);
        if (dir is Vector2 d)
        {
            _touching = false;
            if (Focused is not null) Focused = Nearest(Focused, d) ?? Focused;
        }
        else if (Input.GetKeyDown(Key.Tab))
        {
            _touching = false;
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            Focused = Cycle(Focused, back ? -1 : 1);
        }

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetMenuPadDown(MenuPadButton.Accept))
        {
            _touching = false;
            Focused?.Submit();
        }
    }

    /// <summary>Buttons of the shown panel, and of any dialog over it, that the pointer could press now.</summary>
    private void Collect(UiSystem ui, PanelControl panel)
    {
        _candidates.Clear();
        _modal = false;
        var buttons = ui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.Interactable || !b.IsActiveAndEnabled) continue;
            var owner = PanelAbove(b.Transform);
            if (owner is not null && !ReferenceEquals(owner, panel)) continue;
            // Covered by a dialog or a shade: the pointer could not reach it, so neither may the keyboard.
            if (!ReferenceEquals(ui.ButtonAt(b.Bounds.Center), b))
            {
                if (owner is not null) _modal = true;
                continue;
            }
            _candidates.Add(b);
        }
        _candidates.Sort(ReadingOrder);
    }

    private static PanelControl? PanelAbove(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<PanelControl>() is { } panel) return panel;
        return null;
    }

    /// <summary>Top to bottom, then left to right; buttons within a few pixels of height share a row.</summary>
    private static int ReadingOrder(Button a, Button b)
    {
        var ca = a.Bounds.Center;
        var cb = b.Bounds.Center;
        if (MathF.Abs(ca.Y - cb.Y) > 12f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }

    /// <summary>A dialog covering the panel first, then the panel's marked main button, then its first button.</summary>
    private Button? StartButton(PanelControl panel)
    {
        // Only a dialog that covers part of the panel takes the focus; a banner in a corner does not.
        if (_modal)
        {
            foreach (var b in _candidates)
                if (PanelAbove(b.Transform) is null) return b;
        }

        foreach (var b in _candidates)
            if (b.GetComponent<MenuFocusStart>() is not null) return b;
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    /// <summary>
    /// The next button in the direction: among those level with this one (sharing part of its row or column) the
    /// nearest; when none is level, the closest ahead, favouring ones straight ahead over ones off to the side.
    /// </summary>
    private Button? Nearest(Button from, Vector2 dir)
    {
        var r = from.Bounds;
        var c = r.Center;
        bool horizontal = dir.Y == 0f;
        Button? level = null, cone = null;
        float levelBest = float.MaxValue, coneBest = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (ReferenceEquals(b, from)) continue;
            var o = b.Bounds;
            var delta = o.Center - c;
            float ahead = Vector2.Dot(delta, dir);
            if (ahead <= 4f) continue;
            bool overlaps = horizontal ? o.Y < r.Top && o.Top > r.Y : o.X < r.Right && o.Right > r.X;
            float side = MathF.Abs(delta.X * dir.Y - delta.Y * dir.X);
            if (overlaps && ahead + side * 0.1f < levelBest) { levelBest = ahead + side * 0.1f; level = b; }
            float score = ahead + side * 2.5f;
            if (score < coneBest) { coneBest = score; cone = b; }
        }
        return level ?? cone;
    }

    private Button? Cycle(Button? from, int step)
    {
        if (_candidates.Count == 0) return null;
        int i = from is null ? -1 : _candidates.IndexOf(from);
        if (i < 0) return _candidates[step > 0 ? 0 : _candidates.Count - 1];
        return _candidates[(i + step + _candidates.Count) % _candidates.Count];
    }

    private void PressBack(PanelControl panel)
    {
        foreach (var b in _candidates)
            if (b.GetComponent<BtnBack>() is not null && ReferenceEquals(PanelAbove(b.Transform), panel)) { b.Submit(); return; }
    }
}
