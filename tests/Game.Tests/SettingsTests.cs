/*
 * Checks that the stored language and sound switch reach the running game and are written back to
 * the store. Each test builds its own `GameRun`, seeding the store first where a stored value
 * matters, and runs a frame or two so that start-up applies it. It then compares the static
 * `Settings` with the run's store and with what the player would see, hear or find in the log.
 */
using Rotfall.Engine;
using Rotfall.Game;
using VeraroZazo;

namespace Rotfall.Game.Tests;

public class SettingsTests
{
    [Theory]
    [InlineData("Chinese", 0)]
    [InlineData("English", 1)]
    [InlineData("French", 1)]
    public void First_launch_picks_the_language_from_the_system(string system, int stored)
    {
        string before = AppInfo.SystemLanguage;
        // Set before the run is built, because start-up reads it. The value is static and would
        // leak into other tests, hence the restore in `finally`.
        AppInfo.SystemLanguage = system;
        try
        {
            using var run = new GameRun();
            run.Frames(1);
            // The fallback of -1 tells a key that was never written from a stored 0, which is
            // Chinese.
            Assert.Equal(stored, run.Store.GetInt("Language", -1));
            Assert.Equal((Language)stored, Settings.currentLanguage);
        }
        finally { AppInfo.SystemLanguage = before; }
    }

    /// <summary>
    /// Of these values only 1 switches the sound on; a stored 2 counts as off and is rewritten as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 0)]
    [InlineData(1, true, 1)]
    public void The_stored_sound_switch_is_applied_and_stored_back_as_one_or_zero(int stored, bool on, int after)
    {
        using var run = new GameRun(seedStore: s => s.SetInt("SoundOn", stored));
        run.Frames(1);
        Assert.Equal(on, Settings.SoundOn);
        Assert.Equal(after, run.Store.GetInt("SoundOn"));
        Assert.Equal(on ? 1f : 0f, SoundCues.MasterVolume);
        Assert.True(run.LogLines.Contains("Sound = " + (on ? "True" : "False")));
    }

    [Fact]
    public void Switching_language_relabels_every_live_label_in_the_same_frame()
    {
        using var run = new GameRun(seedStore: s => s.SetInt("Language", 1));
        run.Frames(2);
        var caption = run.Object("Main Menu").Transform.FindDeep("BtnSettings")!.Find("Caption")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("Settings", caption.Text);
        // The caption belongs to the main menu while the button sits in the settings menu. No
        // frame runs before the next check, so the click itself must relabel.
        run.Handler<BtnChinese>("Settings Menu", "BtnChinese").OnClick();
        Assert.Equal("设置", caption.Text);
        Assert.Equal(0, run.Store.GetInt("Language"));
        Assert.True(run.LogLines.Contains("Language = Chinese"));
    }

    [Fact]
    public void A_stored_language_without_a_resource_shows_init_fail()
    {
        // 5 is `Language.Spanish`: the choice is kept although its texts cannot be loaded, and
        // labels fall back to the failure text.
        using var run = new GameRun(seedStore: s => s.SetInt("Language", 5));
        run.Frames(2);
        Assert.Equal(Language.Spanish, Settings.currentLanguage);
        Assert.True(run.LogLines.Contains("No File Was Found! Make sure the language file you are trying to load exists!"));
        var caption = run.Object("Main Menu").Transform.FindDeep("BtnSettings")!.Find("Caption")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("INIT FAIL", caption.Text);
    }

    [Fact]
    public void The_sound_button_flips_the_setting()
    {
        using var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnSoundToggle>("Settings Menu", "BtnSound").OnClick();
        Assert.False(Settings.SoundOn);
        Assert.Equal(0, run.Store.GetInt("SoundOn"));
    }
}
