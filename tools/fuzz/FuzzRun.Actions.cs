/*
 * Replays a fixed list of PlayAction values against the real game and reports what the frame
 * checks found. Play opens a session, hands the actions to Do in order, then has EscapeToMainMenu
 * walk back. Do turns an action's numbers into scripted input, and Step advances the game and runs
 * the checks. The session, the button list and the counters are fields shared with random play,
 * and the counters are not reset between plays, so use a new FuzzRun for each one.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Engine.Ui;

namespace Rotfall.Fuzz;

// Play from a written-down sequence of moves instead of the random stream: the same frames, checks and walk home,
// but every choice is in the sequence, so a failing one can be cut down to the few moves that still fail.
public sealed partial class FuzzRun
{
    /// <summary>Plays <paramref name="actions"/> from the main menu, checking every frame, then walks back to the main menu.</summary>
    public FuzzReport Play(IReadOnlyList<PlayAction> actions)
    {
        // The seed picks the advert mode just as in Run, so a sequence must be replayed with the
        // seed it failed on: seed 5 leaves 1 and gives failing adverts. A negative remainder falls
        // through to House.
        var ads = (_seed % 4) switch { 0 => AdMode.None, 1 => AdMode.Fail, 2 => AdMode.Rewarded, _ => AdMode.House };
        using (_s = new GameSession(_seed, ads))
        {
            Step(30);
            foreach (var a in actions) Do(a);
            // Taken before the walk, whose clicks change the state, so the problem names where
            // play ended.
            string from = Pair();
            // The walk still draws from _rng to choose same-frame releases. Do draws nothing from
            // it, so the walk starts at the beginning of the seed's stream whatever the actions
            // were.
            if (!EscapeToMainMenu(out string path)) { _softLocks++; Problem($"could not reach the main menu from {from}: {path}"); }
        }
        return new FuzzReport(_seed, _frames, _exceptions, _breaks, _softLocks, _problems, _pairs);
    }

    /// <summary>Buttons a <see cref="PlayKind.Press"/> looks for: the ones that start, pause and leave games, and those of play and the shop.</summary>
    public static readonly string[] Named =
    {
        "BtnArcade", "BtnEndless", "BtnPause", "BtnResume", "BtnRestart", "BtnMainMenu", "BtnWeapons", "BtnBack", "BtnShoot",
        "BtnReload", "BtnGrenade", "BtnBuyBullet", "BtnUpgrade", "BtnBuyWeapon", "BtnEquip",
    };

    /// <summary>
    /// Out-of-range numbers are wrapped or clamped rather than rejected, so a generator may put any
    /// value in most fields. Whatever is pressed is released again before the method returns, and
    /// at least one frame passes even when there is nothing to click.
    /// </summary>
    private void Do(PlayAction a)
    {
        switch (a.Kind)
        {
            case PlayKind.Press:
            {
                // The uint cast keeps the index from going negative. With 15 names, 16 gives index
                // 1 (BtnEndless) and -1 becomes 4294967295, which gives index 0.
                string name = Named[(int)((uint)a.A % Named.Length)];
                CollectButtons();
                var b = _buttons.Find(x => x.SceneObject.Name == name);
                if (b is not null) Click(UiScreen.DesignToScreen(b.DesignRect.Center), false); else Step(1);
                break;
            }
            case PlayKind.Click:
                if (ButtonCentre(a.A) is { } once) Click(once, sameFrame: a.B == 1); else Step(1);
                break;
            case PlayKind.DoubleClick:
                // Both clicks use the point found at the start, even if the first one changed the
                // screen. ClickTwice looks its second button up afresh instead.
                if (ButtonCentre(a.A) is { } twice) { Click(twice, false); Step(Math.Clamp(a.B, 0, 3)); Click(twice, false); }
                else
                {
                    Step(1);
                }

                break;
            case PlayKind.ClickTwice:
                if (ButtonCentre(a.A) is { } first) Click(first, false); else Step(1);
                Step(Math.Clamp(a.B, 0, 5));
                if (ButtonCentre(a.C) is { } second) Click(second, false); else Step(1);
                break;
            case PlayKind.Key:
            {
                var k = Keys[(int)((uint)a.A % Keys.Length)];
                _s.Input.KeyDown(k);
                // The same one to three frames that TapKey holds a key for.
                Step(Math.Clamp(a.B, 1, 3));
                _s.Input.KeyUp(k);
                Step(1);
                break;
            }
            case PlayKind.MouseDrag:
            {
                var button = a.A == 1 ? MouseButton.Secondary : MouseButton.Primary;
                var p = new Vector2(a.X, a.Y);
                _s.Input.MouseMove(p);
                _s.Input.MouseDown(button);
                Step(1);
                for (int i = 0; i < Math.Clamp(a.B, 1, 29); i++)
                {
                    // The point is not kept inside the window: from X = 100 with C = -60, three
                    // moves end at -80.
                    p += new Vector2(a.C, a.D);
                    _s.Input.MouseMove(p);
                    Step(1);
                }
                _s.Input.MouseUp(button);
                Step(1);
                break;
            }
            case PlayKind.TouchDrag:
            {
                int fingers = Math.Clamp(a.A, 1, 3);
                var at = new Vector2[fingers];
                // The finger number is also the touch id, so moves and releases must use the same
                // f. Three fingers from X = 100 start at 100, 180 and 260.
                for (int f = 0; f < fingers; f++) { at[f] = new Vector2(a.X + 80 * f, a.Y); _s.Input.TouchBegin(f, at[f]); }
                Step(1);
                for (int i = 0; i < Math.Clamp(a.B, 1, 39); i++)
                {
                    for (int f = 0; f < fingers; f++) { at[f] += new Vector2(a.C, a.D); _s.Input.TouchMove(f, at[f]); }
                    Step(1);
                }
                for (int f = 0; f < fingers; f++)
                {
                    // C does double duty as sideways movement and cancel flag: 5 moves right and
                    // cancels, 4 moves right and ends normally. Negative odd values cancel too.
                    if ((a.C & 1) == 1) _s.Input.TouchCancel(f);
                    else _s.Input.TouchEnd(f, at[f]);
                }
                Step(1);
                break;
            }
            case PlayKind.MouseLook:
            {
                bool fire = a.A == 1;
                if (fire) _s.Input.MouseDown(MouseButton.Primary);
                for (int i = 0; i < Math.Clamp(a.B, 1, 39); i++)
                {
                    _s.Input.MouseDelta(new Vector2(a.C, a.D));
                    Step(1);
                }
                if (fire) _s.Input.MouseUp(MouseButton.Primary);
                Step(1);
                break;
            }
            case PlayKind.Pad:
            {
                if (a.A == 0) { _s.Input.PadDisconnect(); Step(1); break; }
                _s.Input.PadConnect();
                var axis = (GamepadAxis)(int)((uint)a.C % (uint)GamepadAxis.Count);
                for (int i = 0; i < Math.Clamp(a.B, 1, 29); i++)
                {
                    // D = -120 gives -1.2, the low end of what PadPlay feeds in, so values past
                    // full deflection can be tried.
                    _s.Input.PadAxis(axis, a.D / 100f);
                    // The guard keeps the signed remainder below from giving a negative index. X
                    // defaults to 0, which presses the first button, so a move without a button
                    // needs a negative X.
                    if (a.X >= 0)
                    {
                        var b = PadButtons[a.X % PadButtons.Length];
                        _s.Input.PadDown(b);
                        Step(1);
                        _s.Input.PadUp(b);
                    }
                    Step(1);
                }
                // Centres the axes so that a held stick does not leak into the actions that
                // follow.
                for (int x = 0; x < (int)GamepadAxis.Count; x++) _s.Input.PadAxis((GamepadAxis)x, 0f);
                Step(1);
                break;
            }
            case PlayKind.Focus:
            {
                bool minimise = a.A == 1;
                if (minimise) _s.Input.WindowMinimize(true); else _s.Input.WindowFocus(false);
                Step(Math.Clamp(a.B, 1, 29));
                // Undoes the same change that was made above, so later actions play in a restored
                // window.
                if (minimise) _s.Input.WindowMinimize(false); else _s.Input.WindowFocus(true);
                Step(1);
                break;
            }
            // Takes Wait and any kind without a case of its own.
            default:
                Step(Math.Clamp(a.A, 1, 240));
                break;
        }
    }

    /// <summary>The centre of button <paramref name="index"/> among those a player could press now (modulo their number).</summary>
    private Vector2? ButtonCentre(int index)
    {
        // Collected anew on each call, since the buttons showing depend on the frame. An index
        // therefore means a position in the current list, not a fixed button.
        CollectButtons();
        if (_buttons.Count == 0) return null;
        return UiScreen.DesignToScreen(_buttons[(int)((uint)index % (uint)_buttons.Count)].DesignRect.Center);
    }

    /// <summary>
    /// Moves the pointer a frame ahead of the press. A same-frame click then queues press and
    /// release before a single step, two frames in all; an ordinary click takes three.
    /// </summary>
    private void Click(Vector2 at, bool sameFrame)
    {
        _s.Input.MouseMove(at);
        Step(1);
        _s.Input.MouseDown(MouseButton.Primary);
        if (sameFrame) { _s.Input.MouseUp(MouseButton.Primary); Step(1); return; }
        Step(1);
        _s.Input.MouseUp(MouseButton.Primary);
        Step(1);
    }
}
