/*
 * Tests how keyboard, gamepad, mouse and touch move and use the menu focus. Started boots the game
 * to the main menu, Open brings up another panel, and Tap and Pad send one press and step the
 * frames it needs. The results are read from the static MenuFocus and MenuManager and from the
 * focus ring's target. After a panel change the tests let a second of run time pass before they
 * read the new focus.
 */
using Rotfall.Engine;
using Rotfall.Engine.Ads;
using Rotfall.Game;

namespace Rotfall.Game.Tests;

public class MenuFocusTests
{
    /// <summary>A key pressed and let go within one frame, as a quick tap arrives.</summary>
    private static void Tap(GameRun run, Key k)
    {
        run.Input.TapKey(k);
        run.Frames(1);
    }

    /// <summary>Presses the pad's own button for a menu direction or choice, through the same pad state the game reads.</summary>
    private static void Pad(GameRun run, MenuPadButton b)
    {
        // Back has no arm of its own and falls through to FaceRight.
        var button = b switch
        {
            MenuPadButton.Up => GamepadButton.DpadUp,
            MenuPadButton.Down => GamepadButton.DpadDown,
            MenuPadButton.Left => GamepadButton.DpadLeft,
            MenuPadButton.Right => GamepadButton.DpadRight,
            MenuPadButton.Accept => GamepadButton.FaceDown,
            _ => GamepadButton.FaceRight,
        };
        run.Input.PadConnect();
        run.Input.PadDown(button);
        // The button is held for one frame and released for another, so repeated calls count as
        // separate presses: three calls with Down move the focus three times.
        run.Frames(1);
        run.Input.PadUp(button);
        run.Frames(1);
    }

    private static string FocusedName => MenuFocus.Focused?.SceneObject.Name ?? "(none)";

    /// <summary>
    /// The advert service is replaced after the run is created but before its first second is
    /// stepped. The caller disposes the run.
    /// </summary>
    private static GameRun Started()
    {
        var run = new GameRun();
        Adverts.Service = new NoAdService();
        run.Seconds(1f);
        return run;
    }

    /// <summary>Brings up a panel the way a player reaches it.</summary>
    private static void Open(GameRun run, MenuState state)
    {
        // Pause and game over need a game in progress, so they go through the arcade button first;
        // taking away exactly the remaining health ends the game. The other panels are entered
        // directly through MenuManager, without pressing a button.
        switch (state)
        {
            case MenuState.PauseMenu:
                run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
                run.Frames(2);
                run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
                break;
            case MenuState.GameOverMenu:
                run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
                run.Frames(2);
                DataManager.ReduceHealth(DataManager.health);
                break;
            default:
                MenuManager.EnterMenuState(state);
                break;
        }
        run.Seconds(1f);
    }

    // Panel, where focus starts, the keys that move it (d: Down, r: Right, t: Tab), where it lands, and what pressing it brings.
    public static TheoryData<MenuState, string, string, string, MenuState> Panels => new()
    {
        { MenuState.MainMenu, "BtnArcade", "ddd", "BtnSettings", MenuState.SettingsMenu },
        { MenuState.MainMenu, "BtnArcade", "tt", "BtnWeapons", MenuState.WeaponMenu },
        { MenuState.SettingsMenu, "BtnSound", "", "BtnSound", MenuState.SettingsMenu },
        { MenuState.PauseMenu, "BtnResume", "", "BtnResume", MenuState.GamePlayingMenu },
        { MenuState.PauseMenu, "BtnResume", "d", "BtnSettings", MenuState.SettingsMenu },
        { MenuState.GameOverMenu, "BtnRestart", "d", "BtnMainMenu", MenuState.MainMenu },
        { MenuState.GameOverMenu, "BtnRestart", "", "BtnRestart", MenuState.WeaponMenu },
        { MenuState.WeaponMenu, "BtnArcade", "r", "BtnEndless", MenuState.GamePlayingMenu },
        { MenuState.MoreCoinsMenu, "BtnBack", "", "BtnBack", MenuState.MainMenu },
        { MenuState.GameModeMenu, "BtnArcade", "d", "BtnEndless", MenuState.GamePlayingMenu },
        { MenuState.StoreMenu, "BtnBack", "", "BtnBack", MenuState.MainMenu },
        { MenuState.FreeCoinsMenu, "BtnBack", "", "BtnBack", MenuState.MainMenu },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_panel_starts_on_its_main_button_and_the_keys_move_and_press(MenuState panel, string start, string moves, string landed, MenuState after)
    {
        using var run = Started();
        Open(run, panel);
        Assert.Equal(panel, MenuManager.currentState);
        Assert.Equal(start, FocusedName);
        // Names such as BtnArcade and BtnBack appear on more than one panel, so the name alone
        // does not show that the focus is on the right one.
        Assert.True(MenuFocus.Focused!.Transform.IsChildOf(MenuManager.PanelOf(panel)!.Transform));

        // Each letter is one tap with its own frame, and anything but d or r means Tab. An empty
        // string moves nothing, so the landing button is then the starting one.
        foreach (char m in moves) Tap(run, m switch { 'd' => Key.Down, 'r' => Key.Right, _ => Key.Tab });
        Assert.Equal(landed, FocusedName);
        Tap(run, Key.Enter);
        Assert.Equal(after, MenuManager.currentState);
    }

    [Fact]
    public void The_pad_moves_with_the_d_pad_presses_with_a_and_goes_back_with_b()
    {
        using var run = Started();
        Pad(run, MenuPadButton.Down);
        Pad(run, MenuPadButton.Down);
        Pad(run, MenuPadButton.Down);
        Assert.Equal("BtnSettings", FocusedName);
        Pad(run, MenuPadButton.Accept);
        Assert.Equal(MenuState.SettingsMenu, MenuManager.currentState);
        run.Seconds(1f);
        Assert.Equal("BtnSound", FocusedName);

        // Right from the sound switch reaches the level beside it, not the language below.
        Pad(run, MenuPadButton.Right);
        Assert.Equal("BtnMasterVolumeDown", FocusedName);
        Pad(run, MenuPadButton.Accept);
        // Compared to three decimals because the volume is a float.
        Assert.Equal(0.9f, PlayerOptions.MasterVolume, 3);

        Pad(run, MenuPadButton.Back);
        Assert.Equal(MenuState.MainMenu, MenuManager.currentState);
        run.Seconds(1f);
        // The focus returns to the panel's main button, not to BtnSettings, from which the
        // settings were opened.
        Assert.Equal("BtnArcade", FocusedName);
    }

    [Fact]
    public void Space_presses_backspace_goes_back_and_shift_tab_goes_round_the_other_way()
    {
        using var run = Started();
        Open(run, MenuState.SettingsMenu);
        Tap(run, Key.Space);
        // The settings panel opens with the focus on BtnSound, so Space switches the sound off
        // without any move first.
        Assert.False(VeraroZazo.Settings.SoundOn);

        // Shift has to stay down through the frame in which Tab is read, so it is pressed and
        // released around the tap. The focus then steps backwards from BtnSound to BtnBack.
        run.Input.KeyDown(Key.LeftShift);
        Tap(run, Key.Tab);
        run.Input.KeyUp(Key.LeftShift);
        run.Frames(1);
        Assert.Equal("BtnBack", FocusedName);

        Tap(run, Key.Backspace);
        Assert.Equal(MenuState.MainMenu, MenuManager.currentState);
    }

    [Fact]
    public void The_mouse_hovering_a_button_takes_the_focus_and_a_mouse_click_still_works()
    {
        using var run = Started();
        var settings = run.Object("Main Menu").Transform.FindDeep("BtnSettings")!.SceneObject.GetComponent<Button>()!;
        // Button bounds are in design units while the mouse moves in window pixels, so the centre
        // has to be converted.
        run.Input.MouseMove(UiScreen.DesignToScreen(settings.Bounds.Center));
        run.Frames(1);
        Assert.Equal("BtnSettings", FocusedName);
        // The focus is on BtnSettings at this point, so reaching the weapon menu shows that a
        // click acts on the button under the pointer.
        run.ClickWithMouse("Main Menu", "BtnWeapons");
        Assert.Equal(MenuState.WeaponMenu, MenuManager.currentState);
    }

    [Fact]
    public void The_in_game_panel_and_its_keys_are_left_alone_and_a_touch_hides_the_ring()
    {
        using var run = Started();
        var ring = run.Object("Focus Ring").GetComponent<FocusRing>()!;
        Assert.NotNull(ring.Target);
        run.Input.TouchBegin(1, new System.Numerics.Vector2(5, 5));
        run.Frames(1);
        // A touch clears the ring's target. Lifting the finger is followed by a key tap, which
        // brings the ring back.
        Assert.Null(ring.Target);
        run.Input.TouchEnd(1);
        run.Frames(1);
        Tap(run, Key.Down);
        Assert.NotNull(ring.Target);

        Tap(run, Key.Enter);
        Assert.Equal(MenuState.GamePlayingMenu, MenuManager.currentState);
        run.Seconds(1f);
        // Nothing holds the focus during play, so the Enter and Space taps that follow must change
        // neither the game state nor the menu.
        Assert.Null(MenuFocus.Focused);
        Tap(run, Key.Enter);
        Tap(run, Key.Space);
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.Equal(MenuState.GamePlayingMenu, MenuManager.currentState);
    }

    [Fact]
    public void A_dialog_over_the_shop_takes_the_focus_and_the_buttons_under_it_are_out_of_reach()
    {
        using var run = Started();
        Open(run, MenuState.WeaponMenu);
        Display.ShowPanelNotEnoughCoins();
        run.Frames(2);
        Assert.Contains(FocusedName, new[] { "BtnYes", "BtnNo" });
        // No PanelControl stands above the dialog's buttons, so a null result means that the focus
        // is outside the shop panel.
        Assert.Null(FindPanel(MenuFocus.Focused!.Transform));
        // Six tabs are more than the two dialog buttons named above, so the focus has to go round
        // and would show up if it escaped to the shop.
        for (int i = 0; i < 6; i++)
        {
            Tap(run, Key.Tab);
            Assert.Null(FindPanel(MenuFocus.Focused!.Transform));
        }
        Tap(run, Key.Enter);
        // Enter may land on either button, so both outcomes pass: BtnYes may lead to the coins
        // menu, and otherwise the dialog must be gone.
        Assert.True(MenuManager.currentState == MenuState.MoreCoinsMenu || FindDialog(run) is null);
    }

    /// <summary>
    /// The dialog is recognised by its BtnNo component. Destroyed objects are filtered out, so a
    /// closed dialog counts as absent.
    /// </summary>
    private static SceneObject? FindDialog(GameRun run) => run.World.Objects.FirstOrDefault(o => o.GetComponent<BtnNo>() is not null && !o.IsDestroyed);

    /// <summary>
    /// Returns the nearest panel, starting with the transform itself, or null when the walk reaches
    /// the root without one.
    /// </summary>
    private static PanelControl? FindPanel(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<PanelControl>() is { } panel) return panel;
        return null;
    }
}
