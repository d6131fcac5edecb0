/*
 * Opens each listed screen at several window sizes and measures the rectangles of its visible
 * blocks. For each screen a new GameRun is started, the screen's Reach action leads there from the
 * main menu, and BlocksOf collects the buttons and plates of the panel. The frame counter is added
 * to that list, then the blocks are checked against the window edges and against one another. All
 * rectangles are compared in design units with the origin in the middle of the screen and Y
 * pointing up.
 */
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests;

/// <summary>Every screen lays out without its blocks running into each other or off the window, from 4:3 to 21:9.</summary>
public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// The window size is static and would carry over into other tests. xUnit disposes the test
    /// class after each case, which puts the size back.
    /// </summary>
    public void Dispose() => (AppInfo.ScreenWidth, AppInfo.ScreenHeight) = (1280, 720);

    /// <summary>
    /// The shapes run from 900×700, about 1.29 to 1, to 2560×1080, about 2.37 to 1.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 800, 600 }, { 900, 700 }, { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 },
    };

    private static void Play(GameRun run) => run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();

    // The screens a player reaches: the way there from the main menu, the state it ends in, and whether the
    // touch controls are on.
    private static readonly (string Name, Action<GameRun> Reach, MenuState State, bool Touch)[] Screens =
    {
        ("main menu", _ => { }, MenuState.MainMenu, false),
        ("settings", r => r.Handler<BtnSettings>("Main Menu", "BtnSettings").OnClick(), MenuState.SettingsMenu, false),
        ("weapon shop", r => r.Handler<BtnStart>("Main Menu", "BtnWeapons").OnClick(), MenuState.WeaponMenu, false),
        ("more coins", r => r.Handler<BtnMoreCoins>("Main Menu", "BtnMoreCoins").OnClick(), MenuState.MoreCoinsMenu, false),
        ("desktop HUD", Play, MenuState.GamePlayingMenu, false),
        ("touch HUD", Play, MenuState.GamePlayingMenu, true),
        ("pause", r => { Play(r); r.Seconds(0.5f); r.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick(); }, MenuState.PauseMenu, false),
        ("game over", r => { Play(r); r.Seconds(0.5f); DataManager.ReduceHealth(DataManager.health + 1f); }, MenuState.GameOverMenu, false),
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_two_blocks_of_a_screen_overlap_and_all_are_inside_it(int width, int height)
    {
        (AppInfo.ScreenWidth, AppInfo.ScreenHeight) = (width, height);
        // Problems are gathered over all the screens and reported together, so one failure shows
        // everything wrong at this size.
        var faults = new List<string>();
        foreach (var (name, reach, state, touch) in Screens)
        {
            // Each screen needs a fresh run because the Reach actions start from the main menu.
            // The aim mode is seeded before the game starts: 1 gives the touch HUD, 0 the desktop
            // one.
            using var run = new GameRun(seedStore: s => { s.SetInt("Coins", 5000); s.SetInt(PlayerOptions.AimModeKey, touch ? 1 : 0); });
            run.Seconds(1f);
            reach(run);
            run.Seconds(1.2f);
            Assert.Equal(state, MenuManager.currentState);
            run.World.GetSystem<UiSystem>()!.Layout();
            var blocks = BlocksOf(MenuManager.PanelOf(state)!.SceneObject);
            // The frame counter is drawn over every screen in the window's top right.
            var fps = ShowFPS.TextArea(width, height);
            float k = UiScreen.PixelsPerDesignPixel;
            // The counter's rectangle is in window pixels, measured from the top left with Y down.
            // Subtracting half the window and flipping Y moves it to the centred system, and
            // subtracting its height yields the bottom edge: in a 720-pixel window, a box at Y 10
            // with height 20 has its bottom at (360 - 10 - 20) / k = 330 / k.
            blocks.Add(("frame counter", null, new UiRect((fps.X - width / 2f) / k, (height / 2f - fps.Y - fps.Height) / k, fps.Width / k, fps.Height / k)));

            // Half a design unit of slack on each side keeps rounding from counting as a fault.
            float halfW = UiScreen.VisibleDesignWidth / 2f + 0.5f, halfH = UiScreen.DesignHeight / 2f + 0.5f;
            foreach (var (label, _, r) in blocks)
            {
                if (r.X < -halfW || r.Right > halfW || r.Y < -halfH || r.Top > halfH)
                    faults.Add($"{name}: '{label}' at {r} leaves the screen");
            }

            for (int i = 0; i < blocks.Count; i++)
            {
                for (int j = i + 1; j < blocks.Count; j++)
                {
                    var (a, ao, ar) = blocks[i];
                    var (b, bo, br) = blocks[j];
                    // A block lying on its own ancestor, such as a button on a plate, is meant to
                    // overlap it. The frame counter has no scene object, so it is compared with
                    // every block.
                    if (ao is not null && bo is not null && (Contains(ao, bo) || Contains(bo, ao))) continue;
                    if (Overlap(ar, br)) faults.Add($"{name}: '{a}' {ar} overlaps '{b}' {br}");
                }
            }
        }
        Assert.True(faults.Count == 0, $"at {width}×{height}:\n" + string.Join("\n", faults));
    }

    // The things a player reads as separate: buttons, cards, and the plates the panel's elements are drawn on.
    private static List<(string Label, SceneObject? Obj, UiRect Rect)> BlocksOf(SceneObject panel)
    {
        var list = new List<(string, SceneObject?, UiRect)>();
        foreach (var w in panel.GetComponentsInChildren<Widget>())
        {
            // Inactive or fully faded widgets cannot be seen, so they cannot collide.
            if (!w.SceneObject.ActiveInHierarchy || w.InheritedAlpha <= 0.001f) continue;
            if (w is Button button)
            {
                if (button.Bounds.Width > 0f) list.Add((w.SceneObject.Name, w.SceneObject, button.Bounds));
                continue;
            }
            // A plate is a sprite without a button on its object, where that object or its direct
            // parent carries a UIElementControl. Sprites nested deeper are not counted.
            bool plate = w is Sprite && w.SceneObject.GetComponent<Button>() is null
                && (w.SceneObject.GetComponent<UIElementControl>() is not null
                    || w.SceneObject.Transform.Parent?.SceneObject.GetComponent<UIElementControl>() is not null);
            // Shades spread over the whole window on purpose.
            if (w.SceneObject.GetComponent<Anchor>() is { StretchWidth: true }) continue;
            if (plate && w.DesignRect.Width > 0f) list.Add((w.SceneObject.Name, w.SceneObject, w.DesignRect));
        }
        return list;
    }

    /// <summary>
    /// Also true when both are the same object, because the walk up the parents starts at the inner
    /// one.
    /// </summary>
    private static bool Contains(SceneObject outer, SceneObject inner)
    {
        for (var t = inner.Transform; t is not null; t = t.Parent)
            if (t == outer.Transform) return true;
        return false;
    }

    // Touching edges are allowed; a pixel of shared area is not.
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Top, b.Top) - MathF.Max(a.Y, b.Y) > 1f;
}
