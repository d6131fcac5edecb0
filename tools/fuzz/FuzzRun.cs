using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Engine.Ui;
using Rotfall.Game;

namespace Rotfall.Fuzz;

/// <summary>What one fuzzing run saw.</summary>
public sealed record FuzzReport(int Seed, long Frames, int Exceptions, int InvariantBreaks, int SoftLocks, IReadOnlyList<string> Problems,
    IReadOnlyCollection<string> PairsSeen);

/// <summary>
/// Random play over every screen: clicks on whatever buttons are showing (single, double, in quick succession),
/// drags, touches, keys and idle stretches, on the real game scene. After every frame it checks what must always
/// hold, and at the end it tries to walk back to the main menu in a few clicks.
/// </summary>
public sealed partial class FuzzRun
{
    /// <summary>Clicks the escape walk may use to reach the main menu, and the frames it may wait for adverts.</summary>
    public const int EscapeClicks = 8;
    public const int EscapeWaitFrames = 60 * 15;

    private static readonly Key[] Keys =
    {
        Key.Escape, Key.R, Key.Digit1, Key.Digit2, Key.Digit3, Key.Keypad3, Key.A, Key.Equals, Key.Enter, Key.Space,
        Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.Backspace, Key.F11,
    };

    /// <summary>Error lines the game writes on purpose (an offer not built yet, an advert that failed), not faults.</summary>
    private static readonly HashSet<string> Expected = new() { "error: Ask for rate is not implemented yet.", "error: The ad failed to be shown." };

    private readonly int _seed;
    private readonly Random _rng;
    private readonly List<Button> _buttons = new();
    private readonly List<string> _problems = new();
    private readonly HashSet<string> _pairs = new();
    private readonly HashSet<string> _kinds = new();
    private GameSession _s = null!;
    private int _errorsSeen;
    private int _exceptions, _breaks, _softLocks;
    private long _frames;

    public FuzzRun(int seed)
    {
        _seed = seed;
        _rng = new Random(seed);
    }

    /// <summary>Plays <paramref name="frames"/> frames of random input, then walks back to the main menu.</summary>
    public FuzzReport Run(long frames)
    {
        var ads = (_seed % 4) switch { 0 => AdMode.None, 1 => AdMode.Fail, 2 => AdMode.Rewarded, _ => AdMode.House };
        using (_s = new GameSession(_seed, ads))
        {
            // Past the start: the main menu is in place.
            Step(30);
            while (_frames < frames) Act();
            string from = Pair();
            if (!EscapeToMainMenu(out string path)) { _softLocks++; Problem($"could not reach the main menu from {from}: {path}"); }
        }
        return new FuzzReport(_seed, _frames, _exceptions, _breaks, _softLocks, _problems, _pairs);
    }

    private void Act()
    {
        int roll = _rng.Next(100);
        if (roll < 35)
        {
            ClickRandomButton(doubleClick: false);
        }
        else if (roll < 45)
        {
            ClickRandomButton(doubleClick: true);
        }
        else if (roll < 50) { ClickRandomButton(false); Step(_rng.Next(0, 6)); ClickRandomButton(false); }
        else if (roll < 65)
        {
            TapKey(Keys[_rng.Next(Keys.Length)]);
        }
        else if (roll < 75)
        {
            MouseDrag(_rng.Next(2) == 0 ? MouseButton.Primary : MouseButton.Secondary);
        }
        else if (roll < 82)
        {
            TouchDrag();
        }
        else if (roll < 86)
        {
            MouseLook();
        }
        else if (roll < 90)
        {
            PadPlay();
        }
        else if (roll < 91)
        {
            FocusFlicker();
        }
        else
        {
            Step(_rng.Next(10, 240));
        }
    }

    // --- input ---------------------------------------------------------------------------------------------

    private void ClickRandomButton(bool doubleClick)
    {
        var b = RandomButton();
        if (b is null) { Step(1); return; }
        var at = UiScreen.DesignToScreen(b.DesignRect.Center);
        Click(at);
        if (doubleClick) { Step(_rng.Next(0, 4)); Click(at); }
    }

    // Sometimes the release comes in the same frame as the press, as a quick click on a slow frame does.
    private void Click(Vector2 at) => Click(at, sameFrame: _rng.Next(4) == 0);

    private void TapKey(Key k)
    {
        _s.Input.KeyDown(k);
        Step(_rng.Next(1, 4));
        _s.Input.KeyUp(k);
        Step(1);
    }

    private void MouseDrag(MouseButton button)
    {
        var p = RandomPoint();
        _s.Input.MouseMove(p);
        _s.Input.MouseDown(button);
        Step(1);
        int moves = _rng.Next(1, 30);
        for (int i = 0; i < moves; i++)
        {
            p += new Vector2(_rng.Next(-60, 61), _rng.Next(-40, 41));
            _s.Input.MouseMove(p);
            Step(1);
        }
        _s.Input.MouseUp(button);
        Step(1);
    }

    private void TouchDrag()
    {
        int fingers = _rng.Next(1, 4);
        var at = new Vector2[fingers];
        for (int f = 0; f < fingers; f++) { at[f] = RandomPoint(); _s.Input.TouchBegin(f, at[f]); }
        Step(1);
        int moves = _rng.Next(1, 40);
        for (int i = 0; i < moves; i++)
        {
            for (int f = 0; f < fingers; f++)
            {
                at[f] += new Vector2(_rng.Next(-50, 51), _rng.Next(-50, 51));
                _s.Input.TouchMove(f, at[f]);
            }
            Step(1);
        }
        for (int f = 0; f < fingers; f++)
        {
            if (_rng.Next(8) == 0) _s.Input.TouchCancel(f);
            else _s.Input.TouchEnd(f, at[f]);
        }
        Step(1);
    }

    /// <summary>Captured-pointer motion, sometimes absurdly large, with the trigger held now and then.</summary>
    private void MouseLook()
    {
        bool fire = _rng.Next(2) == 0;
        if (fire) _s.Input.MouseDown(MouseButton.Primary);
        int moves = _rng.Next(1, 40);
        for (int i = 0; i < moves; i++)
        {
            var d = _rng.Next(30) == 0 ? new Vector2(_rng.Next(-50000, 50000), _rng.Next(-50000, 50000)) : new Vector2(_rng.Next(-40, 41), _rng.Next(-30, 31));
            _s.Input.MouseDelta(d);
            Step(1);
        }
        if (fire) _s.Input.MouseUp(MouseButton.Primary);
        Step(1);
    }

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Count).ToArray();

    /// <summary>A pad plugged in (or out), sticks and triggers anywhere in their range, buttons pressed and held.</summary>
    private void PadPlay()
    {
        if (_rng.Next(10) == 0) { _s.Input.PadDisconnect(); Step(1); return; }
        _s.Input.PadConnect();
        int moves = _rng.Next(1, 30);
        for (int i = 0; i < moves; i++)
        {
            var axis = (GamepadAxis)_rng.Next((int)GamepadAxis.Count);
            _s.Input.PadAxis(axis, (float)(_rng.NextDouble() * 2.4 - 1.2));
            if (_rng.Next(3) == 0)
            {
                var b = PadButtons[_rng.Next(PadButtons.Length)];
                _s.Input.PadDown(b);
                Step(_rng.Next(1, 4));
                _s.Input.PadUp(b);
            }
            Step(1);
        }
        for (int a = 0; a < (int)GamepadAxis.Count; a++) _s.Input.PadAxis((GamepadAxis)a, 0f);
        Step(1);
    }

    /// <summary>The window losing focus or being minimised, then coming back.</summary>
    private void FocusFlicker()
    {
        bool minimise = _rng.Next(2) == 0;
        if (minimise) _s.Input.WindowMinimize(true); else _s.Input.WindowFocus(false);
        Step(_rng.Next(1, 30));
        if (minimise) _s.Input.WindowMinimize(false); else _s.Input.WindowFocus(true);
        Step(1);
    }

    private Vector2 RandomPoint()
    {
        // Now and then a point off the window or absurdly far away, as broken drivers report.
        int r = _rng.Next(40);
        if (r == 0) return new Vector2(-5000f, 99999f);
        if (r == 1) return new Vector2(3.4e38f, -3.4e38f);
        return new Vector2(_rng.Next(-20, AppInfo.ScreenWidth + 20), _rng.Next(-20, AppInfo.ScreenHeight + 20));
    }

    private Button? RandomButton()
    {
        CollectButtons();
        return _buttons.Count == 0 ? null : _buttons[_rng.Next(_buttons.Count)];
    }

    /// <summary>Buttons a player could press now: live, pressable, not faded out, and on the screen.</summary>
    private void CollectButtons()
    {
        _buttons.Clear();
        foreach (var o in _s.World.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var b = o.GetComponent<Button>();
            if (b is null || !b.IsActiveAndEnabled || !b.Interactable || b.InheritedAlpha < 0.05f) continue;
            var c = UiScreen.DesignToScreen(b.DesignRect.Center);
            if (c.X < 0 || c.Y < 0 || c.X >= AppInfo.ScreenWidth || c.Y >= AppInfo.ScreenHeight) continue;
            _buttons.Add(b);
        }
    }

    // --- frames and invariants -----------------------------------------------------------------------------

    private void Step(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _s.Host.Step();
            _frames++;
            Check();
        }
    }

    private string Pair() => $"{GameManager.currentState}/{MenuManager.currentState}";

    private void Check()
    {
        var lines = _s.LogLines.Lines;
        for (; _errorsSeen < lines.Count; _errorsSeen++)
        {
            var l = lines[_errorsSeen];
            if (l.StartsWith("error: ", StringComparison.Ordinal) && !Expected.Contains(l)) { _exceptions++; Problem("logged " + First(l)); }
        }
        _pairs.Add(Pair());
        _break ??= Break;
        GameInvariants.Check(_s.World, _break);
    }

    private Action<string>? _break;

    private void Break(string what)
    {
        _breaks++;
        Problem($"({Pair()}) {what}");
    }

    /// <summary>Each kind of problem once, with the frame it first happened on; the counts carry the rest.</summary>
    private void Problem(string what)
    {
        if (_problems.Count < 40 && _kinds.Add(what)) _problems.Add($"frame {_frames}: {what}");
    }

    private static string First(string line)
    {
        int nl = line.IndexOf('\n');
        return nl < 0 ? line : line[..nl];
    }

    // --- the walk home -------------------------------------------------------------------------------------

    // An advert's skip first: while one is up, the buttons of the screen beneath are covered.
    private static readonly string[] HomeButtons = { "Skip", "BtnMainMenu", "BtnBack", "BtnNo", "BtnPause", "Close" };

    /// <summary>Clicks the way home a player would take (main menu, back, close, pause first when playing).</summary>
    private bool EscapeToMainMenu(out string path)
    {
        int clicks = 0, waited = 0;
        var walk = new List<string>();
        path = "";
        // Finish any press in flight.
        _s.Input.MouseUp(MouseButton.Primary);
        _s.Input.MouseUp(MouseButton.Secondary);
        Step(1);
        while (true)
        {
            Step(20);
            waited += 20;
            if (GameManager.currentState == GameState.NotStart && MenuManager.currentState == MenuState.MainMenu) return true;
            // With mouse look the pointer is held by the game and the on-screen buttons take no clicks: Escape pauses.
            if (GameManager.currentState == GameState.Playing && Input.State.PointerCaptured)
            {
                if (clicks++ >= EscapeClicks) { path = string.Join(" ", walk); return false; }
                walk.Add("Escape->");
                TapKey(Key.Escape);
                Step(20);
                walk.Add(Pair());
                continue;
            }
            var home = AdvertUp() && !SkipShowing() ? null : HomeButton();
            if (home is null)
            {
                // An advert or a panel still flying: wait a little.
                if (waited > EscapeWaitFrames) { path = string.Join(" ", walk) + " (nothing to press)"; return false; }
                continue;
            }
            if (clicks++ >= EscapeClicks) { path = string.Join(" ", walk); return false; }
            walk.Add(home.SceneObject.Name + (Environment.GetEnvironmentVariable("FUZZ_DEBUG") is null ? "" : $"[{Where(home)}]") + "->");
            Click(UiScreen.DesignToScreen(home.DesignRect.Center));
            Step(20);
            walk.Add(Pair());
        }
    }

    private static string Where(Button b)
    {
        var t = b.Transform;
        while (t.Parent is not null && t.SceneObject.GetComponent<PanelControl>() is null) t = t.Parent;
        var p = t.SceneObject.GetComponent<PanelControl>();
        return $"{t.SceneObject.Name} showed={p?._showed} passes={p?.PassesPointers} at {b.DesignRect.Center} menu={MenuManager.currentState} last={MenuManager.lastState} reached={Reached(b)?.SceneObject.Name} blockers={Blockers(b)}";
    }

    private static Button? Reached(Button b) => World.Current.GetSystem<UiSystem>()?.ButtonAt(b.DesignRect.Center);

    private static string Blockers(Button b)
    {
        var names = new List<string>();
        foreach (var o in World.Current.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is Widget w && w.BlocksPointer && w.InheritedAlpha > 0.001f && w.DesignRect.Contains(b.DesignRect.Center)) names.Add(o.Name + "/" + (o.Transform.Parent?.SceneObject.Name ?? ""));
        }
        return string.Join(",", names) + $" usable={b.Interactable && b.IsActiveAndEnabled}";
    }

    private static bool AdvertUp() => Adverts.Service is HouseAdService { Showing: not null };

    private bool SkipShowing()
    {
        CollectButtons();
        return _buttons.Exists(b => b.SceneObject.Name == "Skip");
    }

    private Button? HomeButton()
    {
        CollectButtons();
        // Only what a pointer would reach: a dialog's shade covers the screen's own buttons.
        foreach (var name in HomeButtons)
        {
            foreach (var b in _buttons)
                if (b.SceneObject.Name == name && Reached(b) == b) return b;
        }

        return null;
    }
}
