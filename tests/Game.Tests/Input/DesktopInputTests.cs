/*
 * Drives the desktop controls through a real run and checks view angles, pointer capture, the
 * device in use and the game and menu states. Playing starts an Arcade game from the menu, the
 * tests queue mouse, key, pad, touch or window events on run.Input, and the frames that follow let
 * the game act on them. Nothing takes effect before a frame has run, so each check comes after
 * one. Options, the advert service and the quit request are static, and the tests that replace the
 * last two put them back.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Storage;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Input;

/// <summary>Mouse look, the pad, the pointer's capture and the pause on focus loss, driven by scripted input.</summary>
public class DesktopInputTests
{
    /// <summary>
    /// The seed fills the store before the run starts, which is how a test gets options left by an
    /// earlier launch. The frames after the click let the capture of the pointer settle.
    /// </summary>
    private static GameRun Playing(Action<SettingsStore>? seed = null, bool dev = false)
    {
        var run = new GameRun(seedStore: seed, dev: dev);
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        return run;
    }

    private static Transform View(GameRun run) => run.World.FindComponent<CameraControl>()!.Transform;

    private static void Resume(GameRun run)
    {
        run.Handler<BtnResume>("Pause Menu", "BtnResume").OnClick();
        run.Frames(2);
    }

    /// <summary>
    /// The same motion is tried at 60 and at 15 frames a second: a turn scaled by the frame time
    /// would come out four times as large in the second case.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void Mouse_motion_turns_by_degrees_per_pixel_whatever_the_frame_time(float step)
    {
        using var run = Playing();
        run.Host.FixedStep = step;
        var view = View(run);
        // Mouse look needs the captured pointer, so its absence is reported here and not as a
        // wrong angle.
        Assert.True(Rotfall.Engine.Input.State.PointerCaptured);
        float yaw = view.LocalEulerAngles.Y;
        for (int i = 0; i < 10; i++) { run.Input.MouseDelta(new Vector2(10, 0)); run.Frames(1); }
        // 100 pixels at the default 0.12 degrees a pixel.
        Assert.InRange(view.LocalEulerAngles.Y - yaw, 11.99f, 12.01f);

        // Mouse down (y is up) tilts the view down: a larger pitch.
        run.Input.MouseDelta(new Vector2(0, -50));
        // 50 pixels at 0.12 degrees make the 6 degrees expected from the level start.
        run.Frames(1);
        Assert.InRange(view.EulerAngles.X, 5.99f, 6.01f);
    }

    [Fact]
    public void Mouse_look_keeps_the_drag_limits_and_follows_sensitivity_and_invert_at_once()
    {
        using var run = Playing();
        var view = View(run);
        // 5000 pixels ask for 600 degrees in one frame, so the limit has to hold against a jump
        // and not just against small steps.
        run.Input.MouseDelta(new Vector2(0, -5000));
        run.Frames(1);
        Assert.InRange(view.EulerAngles.X, 84.9f, 85.1f);
        run.Input.MouseDelta(new Vector2(0, 5000));
        run.Frames(1);
        Assert.InRange(view.EulerAngles.X, -0.01f, 0.01f);
        // From straight ahead 600 degrees would wrap to 240, the left limit; the expected 120
        // shows that the limit follows the direction of the turn.
        run.Input.MouseDelta(new Vector2(5000, 0));
        run.Frames(1);
        Assert.InRange(view.LocalEulerAngles.Y, 119.9f, 120.1f);
        run.Input.MouseDelta(new Vector2(-2083, 0));   // 250 degrees back, past straight ahead, stops at the left limit
        run.Frames(1);
        Assert.True(view.LocalEulerAngles.Y is > 239.9f and < 240.1f, $"yaw {view.LocalEulerAngles.Y}, pitch {view.EulerAngles.X}");

        // The pitch is level again after the upward move above, so 20 pixels at 0.5 give exactly
        // 10 degrees.
        PlayerOptions.SetMouseSensitivity(0.5f);
        PlayerOptions.SetInvertY(true);
        run.Input.MouseDelta(new Vector2(0, 20));       // inverted: mouse up looks down, 10 degrees
        run.Frames(1);
        Assert.InRange(view.EulerAngles.X, 9.99f, 10.01f);
        // The setter writes to the store as well, so the choice outlives the run.
        Assert.Equal(0.5f, run.Store.GetFloat(PlayerOptions.MouseSensitivityKey));
    }

    [Fact]
    public void Stored_look_options_apply_from_the_start_of_the_next_launch()
    {
        using var run = Playing(s => { s.SetFloat(PlayerOptions.MouseSensitivityKey, 0.3f); s.SetInt(PlayerOptions.InvertYKey, 1); });
        var view = View(run);
        float yaw = view.LocalEulerAngles.Y;
        // 10 pixels at the stored 0.3 give 3 degrees on either axis.
        run.Input.MouseDelta(new Vector2(10, 10));
        run.Frames(1);
        Assert.InRange(view.LocalEulerAngles.Y - yaw, 2.99f, 3.01f);
        Assert.InRange(view.EulerAngles.X, 2.99f, 3.01f);   // inverted: mouse up looks down
    }

    [Fact]
    public void The_pointer_is_held_only_while_a_game_is_played_on_the_in_game_panel()
    {
        using var run = new GameRun();
        // A local function, so that each check reads the capture as it is at that moment.
        bool Captured() => Rotfall.Engine.Input.State.PointerCaptured;
        run.Frames(2);
        Assert.False(Captured());
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        Assert.True(Captured());

        run.Input.TapKey(Key.Escape);
        run.Frames(2);
        Assert.Equal(GameState.Pause, GameManager.currentState);
        Assert.False(Captured());
        Resume(run);
        Assert.True(Captured());

        // The settings reached from the pause menu, then back to play.
        run.Input.TapKey(Key.Escape);
        run.Frames(1);
        run.Handler<BtnSettingsPauseMenu>("Pause Menu", "BtnSettings").OnClick();
        run.Frames(2);
        Assert.False(Captured());
        // Capture depends on the game state and on the menu panel, so both are set to bring play
        // back from the settings.
        GameManager.EnterGameState(GameState.Playing);
        MenuManager.EnterMenuState(MenuState.GamePlayingMenu);
        run.Frames(2);
        Assert.True(Captured());

        // A touch hands the game to the touch controls; the mouse coming back takes it again.
        run.Input.TouchBegin(1, new Vector2(100, 300));
        run.Frames(2);
        Assert.Equal(InputDevice.Touch, DesktopInput.Device);
        Assert.False(Captured());
        // The finger is lifted before the mouse moves, so the motion is the latest input and
        // decides the device.
        run.Input.TouchEnd(1);
        run.Frames(1);
        run.Input.MouseDelta(new Vector2(3, 0));
        run.Frames(2);
        Assert.True(Captured());

        // The drag aim never holds the pointer.
        PlayerOptions.SetAim(AimMode.Drag);
        run.Frames(2);
        Assert.False(Captured());
        PlayerOptions.SetAim(AimMode.MouseLook);
        run.Frames(2);
        Assert.True(Captured());

        // Both states change again, as they do at the end of a game, and the pointer must come
        // free for the panel's buttons.
        GameManager.EnterGameState(GameState.Over);
        MenuManager.EnterMenuState(MenuState.GameOverMenu);
        run.Frames(2);
        Assert.False(Captured());
    }

    [Fact]
    public void An_advert_between_waves_gets_the_pointer_back()
    {
        // The service is static and shared with other tests, so it is kept here and put back in
        // the finally block even when a check fails.
        var before = Rotfall.Engine.Ads.Adverts.Service;
        Rotfall.Engine.Ads.Adverts.Use(Rotfall.Engine.Ads.AdMode.House);
        try
        {
            using var run = Playing();
            Assert.True(Rotfall.Engine.Input.State.PointerCaptured);
            var director = run.Object("Arcade Mode").GetComponent<ArcadeWaveManager>()!;
            director.StartNewWave();
            director.StartNewWave();
            director.StartNewWave();   // every third wave shows an advert
            run.Frames(2);
            // Checked before the capture, to show that the advert is up and is what frees the
            // pointer.
            Assert.True(DesktopInput.OverlayShowing());
            Assert.False(Rotfall.Engine.Input.State.PointerCaptured);
        }
        finally { Rotfall.Engine.Ads.Adverts.Service = before; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_focus_or_minimising_pauses_a_running_game_as_Escape_does(bool minimise)
    {
        using var run = new GameRun();
        // Away and Back send the same kind of event in a pair, so one body covers losing focus and
        // minimising.
        void Away() { if (minimise) run.Input.WindowMinimize(true); else run.Input.WindowFocus(false); }
        void Back() { if (minimise) run.Input.WindowMinimize(false); else run.Input.WindowFocus(true); }
        run.Frames(2);

        // In the menus nothing changes.
        Away();
        run.Frames(3);
        // Without a running game there is nothing to pause, and the state must stay NotStart.
        Assert.Equal((GameState.NotStart, MenuState.MainMenu), (GameManager.currentState, MenuManager.currentState));
        Back();
        run.Frames(1);

        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        Away();
        run.Frames(2);
        Assert.Equal((GameState.Pause, MenuState.PauseMenu), (GameManager.currentState, MenuManager.currentState));
        Assert.False(Rotfall.Engine.Input.State.PointerCaptured);
        Assert.True(run.LogLines.Contains("Pausing Game"));
        // The count is taken while the window is already away; ten more frames must not enter the
        // pause again.
        int pauses = run.LogLines.Count("Enter Game State: Pause");
        run.Frames(10);
        Assert.Equal(pauses, run.LogLines.Count("Enter Game State: Pause"));

        Back();
        run.Frames(2);
        Assert.Equal(GameState.Pause, GameManager.currentState);   // coming back does not resume by itself
        Resume(run);
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.True(Rotfall.Engine.Input.State.PointerCaptured);
    }

    /// <summary>
    /// With the dead zone's edge at 0.15, a deflection of 0.575 is 0.425 of the remaining 0.85, or
    /// one half, and squared gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]                      // inside the dead zone
    [InlineData(1f, 1f)]
    [InlineData(0.575f, 0.25f)]                 // half way past the dead zone: the curve gives a quarter
    public void The_right_stick_has_a_dead_zone_and_a_curve(float deflection, float response)
    {
        var r = DesktopInput.StickResponse(new Vector2(deflection, 0f));
        Assert.InRange(r.X, response - 0.001f, response + 0.001f);
        // One axis that is not a number silences both, so a bad reading cannot reach the view's
        // angles.
        Assert.Equal(Vector2.Zero, DesktopInput.StickResponse(new Vector2(float.NaN, 1f)));
    }

    [Fact]
    public void The_right_stick_turns_at_a_rate_in_degrees_per_second()
    {
        using var run = Playing();
        var view = View(run);
        run.Input.PadConnect();
        run.Input.PadAxis(GamepadAxis.RightX, 0.575f);
        // The first frame lets the stick take effect before the yaw is read, so the second
        // measured below is a full one.
        run.Frames(1);
        float yaw = view.LocalEulerAngles.Y;
        run.Seconds(1f);
        // 180 degrees a second at full deflection, a quarter of it here.
        Assert.InRange(view.LocalEulerAngles.Y - yaw, 44.5f, 45.5f);
        run.Input.PadAxis(GamepadAxis.RightX, 0f);
        run.Input.PadAxis(GamepadAxis.RightY, -1f);   // stick down looks down
        // Full deflection for a quarter of a second is 180 times 0.25, again 45 degrees.
        run.Seconds(0.25f);
        Assert.InRange(view.EulerAngles.X, 44.5f, 45.5f);
        // A deflection of 0.1 lies in the dead zone, so the pitch must stay exactly the same and
        // not drift.
        run.Input.PadAxis(GamepadAxis.RightY, 0.1f);
        float pitch = view.EulerAngles.X;
        run.Seconds(0.5f);
        Assert.Equal(pitch, view.EulerAngles.X);
    }

    [Fact]
    public void Every_pad_button_acts_and_the_pad_can_come_and_go()
    {
        using var run = Playing();
        var gun = GunManager.myGun!;
        run.Input.PadConnect();
        run.Frames(1);

        run.Input.PadAxis(GamepadAxis.RightTrigger, 1f);
        run.Seconds(1f);
        Assert.True(gun.continusFire);
        // The trigger is held for a second; the range leaves room for one shot more or less at the
        // edges.
        Assert.InRange(DataManager.shootBullet, 3, 4);
        run.Input.PadAxis(GamepadAxis.RightTrigger, 0f);
        run.Frames(1);
        Assert.False(gun.continusFire);
        Assert.Equal(InputDevice.Gamepad, DesktopInput.Device);

        int grenades = DataManager.grenadeCount;
        run.Input.PadAxis(GamepadAxis.LeftTrigger, 1f);
        run.Frames(3);   // a held trigger throws once
        run.Input.PadAxis(GamepadAxis.LeftTrigger, 0f);
        run.Frames(1);
        run.Input.TapPad(GamepadButton.RightShoulder);
        run.Frames(1);
        // One grenade comes from the held trigger and one from the shoulder button, so two are
        // gone.
        Assert.Equal(grenades - 2, DataManager.grenadeCount);

        // A magazine that is not full gives the reload something to do.
        gun.bulletInMagzine = 3;
        run.Input.TapPad(GamepadButton.FaceLeft);
        run.Frames(1);
        Assert.True(gun.isReloading);

        // The added coins pay for both purchases below, and the counts are read after this set-up
        // so that the purchases alone change them.
        DataManager.AddCoin(5);
        gun.totalBulletCount = 500;
        int coins = DataManager.coins, bullets = gun.totalBulletCount, held = DataManager.grenadeCount;
        run.Input.TapPad(GamepadButton.DpadLeft);
        run.Frames(1);
        run.Input.TapPad(GamepadButton.DpadRight);
        run.Frames(1);
        // The two taps cost one coin each: one buys a pack of bullets, the other a pack of
        // grenades.
        Assert.Equal(coins - 2, DataManager.coins);
        Assert.Equal(bullets + DataManager.BulletsPerCoin, gun.totalBulletCount);
        Assert.Equal(held + DataManager.GrenadesPerCoin, DataManager.grenadeCount);

        run.Input.TapPad(GamepadButton.Start);
        run.Frames(1);
        Assert.Equal((GameState.Pause, MenuState.PauseMenu), (GameManager.currentState, MenuManager.currentState));

        // Unplugged, the mouse and keyboard are the device again; plugged back, the pad works at once.
        run.Input.PadDisconnect();
        run.Frames(1);
        Assert.Equal(InputDevice.MouseAndKeyboard, DesktopInput.Device);
        Resume(run);
        run.Input.PadConnect();
        // The press is queued together with the connection, with no frame between, and must still
        // pause the game.
        run.Input.TapPad(GamepadButton.Start);
        run.Frames(1);
        Assert.Equal(GameState.Pause, GameManager.currentState);
    }

    [Fact]
    public void The_touch_buttons_give_way_to_key_hints_that_name_the_device_in_use()
    {
        using var run = Playing();
        run.Frames(30);
        var shoot = run.Object("BtnShoot");
        var keys = run.Object("Gun Keys");
        // Looks the caption up again on each call, because it changes with the device.
        string FireKey() => keys.Transform.Find("Fire")!.Find("Key")!.Find("Caption")!.SceneObject.GetComponent<Label>()!.Text;
        Assert.False(shoot.ActiveSelf);
        Assert.False(run.Object("BtnBuyBullet").ActiveSelf);
        Assert.True(keys.ActiveSelf);
        Assert.Equal("LMB", FireKey());

        run.Input.PadConnect();
        // A button press follows the connection, so that the pad is also the device last used.
        run.Input.TapPad(GamepadButton.FaceDown);
        run.Frames(1);
        Assert.Equal("RT", FireKey());

        run.Input.TouchBegin(1, new Vector2(100, 300));
        run.Frames(1);
        Assert.True(shoot.ActiveSelf);
        Assert.False(keys.ActiveSelf);
        run.Input.TouchEnd(1);
        run.Frames(1);

        // A key press makes keyboard and mouse the device again, which hides the touch buttons.
        run.Input.TapKey(Key.R);
        run.Frames(1);
        Assert.False(shoot.ActiveSelf);
        Assert.Equal("LMB", FireKey());

        PlayerOptions.SetAim(AimMode.Drag);
        run.Frames(1);
        Assert.True(shoot.ActiveSelf);
        Assert.False(keys.ActiveSelf);
        // With the drag aim a pad still gets its hints.
        run.Input.TapPad(GamepadButton.FaceDown);
        run.Frames(1);
        Assert.False(shoot.ActiveSelf);
        Assert.Equal("RT", FireKey());
    }

    [Fact]
    public void A_click_on_an_on_screen_button_does_not_also_fire()
    {
        // The drag aim leaves the pointer free and the on-screen buttons visible, so a mouse click
        // can land on one.
        using var run = Playing(s => s.SetInt(PlayerOptions.AimModeKey, (int)AimMode.Drag));
        run.Frames(30);
        var gun = GunManager.myGun!;
        gun.bulletInMagzine = 5;
        run.ClickWithMouse("Playing Menu", "BtnReload");
        Assert.True(gun.isReloading);
        // Under this aim the left button could also mean fire, so neither the shot count nor the
        // log may show a shot.
        Assert.Equal(0, DataManager.shootBullet);
        Assert.DoesNotContain("Fire", run.LogLines.Lines);

        // A captured pointer presses nothing, even where the pause button is.
        PlayerOptions.SetAim(AimMode.MouseLook);
        run.Frames(2);
        // The click lands where the pause button is, but the game must go on, as the captured
        // pointer has no place on the screen.
        run.ClickWithMouse("Playing Menu", "BtnPause");
        Assert.Equal(GameState.Playing, GameManager.currentState);
    }

    [Fact]
    public void Development_keys_answer_only_with_dev()
    {
        foreach (bool dev in new[] { false, true })
        {
            using var run = new GameRun(dev: dev);
            run.Frames(2);
            // Read before the keys are pressed, so that the check measures the change and not a
            // starting amount.
            int coins = DataManager.coins;
            run.Input.TapKey(Key.A);
            run.Input.TapKey(Key.Equals);
            // Both keys are handled in this frame: with dev they add 10000 coins and bring wave 1,
            // without it they change nothing.
            run.Frames(1);
            Assert.Equal(dev ? coins + 10000 : coins, DataManager.coins);
            Assert.Equal(dev ? 1 : 0, ArcadeWaveManager.currentWave);
            Assert.Equal(dev, run.LogLines.Contains("Add coins"));
        }
    }

    [Fact]
    public void The_main_menu_Quit_asks_the_host_to_end()
    {
        using var run = new GameRun();
        // The request is a static flag, so it is cleared even when the check fails; otherwise
        // later code would still see a request to end.
        try
        {
            run.Frames(2);
            run.Handler<BtnQuit>("Main Menu", "BtnQuit").OnClick();
            Assert.True(AppInfo.QuitRequested);
        }
        finally { AppInfo.QuitRequested = false; }

        // The platform changes before the second run is built, since its menu is made for the
        // platform it finds: on a phone the Quit button does not exist at all.
        using var phone = new PhonePlatform();
        using var onPhone = new GameRun();
        onPhone.Frames(2);
        Assert.Null(onPhone.Object("Main Menu").Transform.FindDeep("BtnQuit"));
    }
}
