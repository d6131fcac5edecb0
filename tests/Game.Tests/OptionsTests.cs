/*
 * Checks that the settings screen changes options at once, that they survive into a second launch,
 * and that levels stop at their limits. Two tests open the settings panel in a GameRun, submit its
 * buttons by name and compare PlayerOptions with what the sound, window and caption code then
 * reports; the crosshair test sets the scheme directly during a game. Restart links two launches
 * by carrying the saved keys from the first run's file into the second run's store.
 */
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game;

namespace Rotfall.Game.Tests;

public class OptionsTests
{
    /// <summary>
    /// The keys are split by stored type because Restart needs the matching getter and setter. A
    /// key missing from both lists would not reach the second launch.
    /// </summary>
    private static readonly string[] IntKeys =
        { PlayerOptions.AimModeKey, PlayerOptions.InvertYKey, PlayerOptions.CrosshairKey, PlayerOptions.FullscreenKey, PlayerOptions.ShowFpsKey };
    private static readonly string[] FloatKeys =
    {
        PlayerOptions.MouseSensitivityKey, PlayerOptions.PadSensitivityKey, PlayerOptions.MasterVolumeKey,
        PlayerOptions.MusicVolumeKey, PlayerOptions.EffectsVolumeKey,
    };

    /// <summary>
    /// Submits the button component directly, without a pointer, so where the button sits on the
    /// screen plays no part. A wrong name fails on the null lookup.
    /// </summary>
    private static void Click(GameRun run, string button) =>
        run.Object("Settings Menu").Transform.FindDeep(button)!.SceneObject.GetComponent<Button>()!.Submit();

    /// <summary>A second launch on the settings file the first one left on disk.</summary>
    private static GameRun Restart(GameRun first)
    {
        // The copy is made before the first run is disposed, so reading it does not depend on that
        // run's file outliving it. The random name keeps parallel runs apart.
        var copy = Path.Combine(Path.GetTempPath(), "rotfall-options-" + Guid.NewGuid().ToString("N") + ".json");
        File.Copy(first.Store.FilePath!, copy);
        first.Dispose();
        try
        {
            var saved = SettingsStore.Open(copy);
            // Only keys found in the file are seeded, so an option the first launch never saved
            // stays unset in the second.
            return new GameRun(seedStore: s =>
            {
                foreach (var k in IntKeys) if (saved.HasKey(k)) s.SetInt(k, saved.GetInt(k));
                foreach (var k in FloatKeys) if (saved.HasKey(k)) s.SetFloat(k, saved.GetFloat(k));
            });
        }
        finally { File.Delete(copy); }
    }

    [Fact]
    public void Every_row_changes_its_option_at_once_and_the_next_launch_starts_with_it()
    {
        // Not a using declaration, because the variable is assigned again by Restart; the finally
        // block disposes whichever run it holds then.
        var run = new GameRun();
        try
        {
            run.Frames(2);
            MenuManager.EnterMenuState(MenuState.SettingsMenu);
            run.Seconds(1f);

            Click(run, "BtnAim");
            Click(run, "BtnInvertLook");
            Click(run, "BtnCrosshair");
            Click(run, "BtnFPSCounter");
            Click(run, "BtnFullScreen");
            Click(run, "BtnMouseSensitivityUp");
            Click(run, "BtnMouseSensitivityUp");
            Click(run, "BtnPadSensitivityDown");
            Click(run, "BtnMasterVolumeDown");
            for (int i = 0; i < 3; i++) Click(run, "BtnMusicVolumeDown");
            Click(run, "BtnEffectsVolumeDown");
            Click(run, "BtnEffectsVolumeDown");
            run.Frames(1);

            AssertChanged();
            // The menu music already playing is quieter at once: its cue level under the music and master levels.
            Assert.Equal(0.45f * 0.9f * 0.7f, SoundCues.GainOf("Music_Menu"), 3);
            var captions = run.Object("Settings Menu").Transform;
            Assert.Equal("Drag", captions.FindDeep("BtnAim")!.Find("Caption")!.SceneObject.GetComponent<Label>()!.Text);
            // Three clicks of one tenth take the level from 100% to 70%. The caption shows the
            // music level alone, without the master level.
            Assert.Equal("70%", captions.FindDeep("Music Volume Level")!.Find("Value")!.SceneObject.GetComponent<Label>()!.Text);
            // Reads the raw store instead of the PlayerOptions properties, to show that the clicks
            // were written there.
            Assert.Equal(2, run.Store.GetInt(PlayerOptions.AimModeKey) + run.Store.GetInt(PlayerOptions.CrosshairKey));

            // Forget the request so the next launch must make its own.
            WindowHost.RequestFullscreen(false);
            run = Restart(run);
            run.Frames(2);
            AssertChanged();
            // The sound switch stays the mute over all of it, stored under its own key.
            Assert.True(VeraroZazo.Settings.SoundOn);
            Assert.Equal(1f, SoundCues.MasterVolume);

            // Every option as the clicks above left it, in this launch and the next.
            static void AssertChanged()
            {
                Assert.Equal(AimMode.Drag, PlayerOptions.Aim);
                Assert.True(PlayerOptions.InvertY);
                Assert.Equal(CrosshairScheme.ColourBlindSafe, PlayerOptions.Crosshair);
                Assert.False(PlayerOptions.ShowFps);
                Assert.True(PlayerOptions.Fullscreen);
                Assert.True(WindowHost.FullscreenRequest);
                Assert.Equal(0.16f, PlayerOptions.MouseSensitivity, 4);
                Assert.Equal(150f, PlayerOptions.PadSensitivity, 3);
                // One master click leaves 0.9 and three music clicks 0.7, so the cues play at
                // 0.63; effects get 0.9 * 0.8 = 0.72.
                Assert.Equal(0.9f * 0.7f, SoundCues.MusicVolume, 3);
                Assert.Equal(0.9f * 0.8f, SoundCues.EffectsVolume, 3);
            }
        }
        finally { run.Dispose(); }
    }

    [Fact]
    public void Levels_stop_at_the_ends_of_their_range()
    {
        using var run = new GameRun();
        run.Frames(2);
        MenuManager.EnterMenuState(MenuState.SettingsMenu);
        run.Seconds(1f);
        // Fifteen clicks are more than the ten steps of 0.1 between full volume and zero, so the
        // last ones push against the limit.
        for (int i = 0; i < 15; i++) { Click(run, "BtnEffectsVolumeDown"); Click(run, "BtnPadSensitivityUp"); Click(run, "BtnMouseSensitivityDown"); }
        Assert.Equal(0f, PlayerOptions.EffectsVolume);
        Assert.Equal(0f, SoundCues.EffectsVolume);
        Assert.Equal(PlayerOptions.MaxPadSensitivity, PlayerOptions.PadSensitivity);
        Assert.Equal(PlayerOptions.MinMouseSensitivity, PlayerOptions.MouseSensitivity, 4);
        Click(run, "BtnEffectsVolumeUp");
        // One click up gives 0.1 because the surplus clicks down were dropped. Had they been
        // counted, the level would stand at 1 - 1.5 + 0.1 = -0.4.
        Assert.Equal(0.1f, PlayerOptions.EffectsVolume, 4);
    }

    /// <summary>
    /// Colours are fractions of 255, such as 86 / 255 = 0.337. In the colour-blind scheme the shape
    /// changes on target too, so the state does not rest on colour alone.
    /// </summary>
    [Theory]
    [InlineData(CrosshairScheme.Classic, false, IconShape.Crosshair, 0f, 1f, 0f)]
    [InlineData(CrosshairScheme.Classic, true, IconShape.Crosshair, 1f, 0f, 0f)]
    [InlineData(CrosshairScheme.ColourBlindSafe, false, IconShape.Crosshair, 86 / 255f, 180 / 255f, 233 / 255f)]
    [InlineData(CrosshairScheme.ColourBlindSafe, true, IconShape.Cross, 230 / 255f, 159 / 255f, 0f)]
    public void The_crosshair_scheme_changes_the_on_target_look_at_once(CrosshairScheme scheme, bool onTarget, IconShape shape, float r, float g, float b)
    {
        using var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        if (onTarget) CrosshairControl.SetRed(); else CrosshairControl.SetGreen();
        // Changed while the state shows: the look follows without waiting for the next hit.
        PlayerOptions.SetCrosshair(scheme == CrosshairScheme.Classic ? CrosshairScheme.ColourBlindSafe : CrosshairScheme.Classic);
        // The other scheme was set just before, so this call is a real change even when the row
        // asks for the scheme the game started with.
        PlayerOptions.SetCrosshair(scheme);
        var icon = (Icon)CrosshairControl.mySprite!;
        Assert.Equal(shape, icon.Shape);
        Assert.Equal(r, icon.Color.R, 3);
        Assert.Equal(g, icon.Color.G, 3);
        Assert.Equal(b, icon.Color.B, 3);
        // Switching schemes twice must restyle the icon without touching the on-target state.
        Assert.Equal(onTarget, CrosshairControl.isRed);
    }
}
