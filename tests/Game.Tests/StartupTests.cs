/*
 * Checks what happens around start-up: the logo scene and its hand-over, the jingle's volume, and
 * small components that count frames or remove objects. Tests that need a special scene register a
 * builder under a name and load it into a running world. Time is read from the world's unscaled
 * clock, and `RunUntil` steps the host until the next scene is active or its limit is reached.
 * Static values such as the platform and the master volume are put back in `finally`.
 */
using Rotfall.Engine;
using Rotfall.Engine.Audio.Synth;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests;

public class StartupTests
{
    /// <summary>
    /// Registers a logo scene and the empty scene it leads to. The builders run only when a scene
    /// is loaded, so this must come before `LoadScene`. A length of 0 gives a logo without a clip,
    /// which is the case that has to lead on at once.
    /// </summary>
    private static void LogoScene(string name, float clipSeconds)
    {
        Scenes.Register(name, _ =>
        {
            var o = new SceneObject("Logo");
            var src = o.AddComponent<AudioSource>();
            AudioClip? clip = clipSeconds > 0 ? new SynthBuffer(clipSeconds).ToClip("jingle") : null;
            o.AddComponent<LogoManager>(m => { m.myAudio = src; m.logoSound = clip; m.nextLevelName = "After Logo"; });
        });
        Scenes.Register("After Logo", _ => new SceneObject("Arrived"));
    }

    [Theory]
    [InlineData(1.0f, 0.95f, 1.1f)]   // a short jingle leads on when it ends
    [InlineData(6.0f, 3.95f, 4.1f)]   // a long one is cut after 4 seconds
    [InlineData(0f, 0f, 0.05f)]       // no clip leads on in the first frame
    public void The_logo_scene_hands_over_when_the_jingle_ends_or_after_four_seconds(float clip, float earliest, float latest)
    {
        using var run = new GameRun(scene: GameScene.Name);
        LogoScene("Logo Test", clip);
        run.World.LoadScene("Logo Test");
        // Read after the load, so the time spent in the first scene does not count towards the
        // wait.
        double start = run.World.Clock.UnscaledNow;
        Assert.True(run.Host.RunUntil(() => run.World.ActiveSceneName == "After Logo", 600));
        double took = run.World.Clock.UnscaledNow - start;
        Assert.InRange(took, earliest, latest);
    }

    [Fact]
    public void The_real_start_up_scene_leads_to_the_game_scene_as_its_jingle_ends()
    {
        using var run = new GameRun(scene: StartupScene.Name);
        double start = run.World.Clock.UnscaledNow;
        Assert.True(run.Host.RunUntil(() => run.World.ActiveSceneName == GameScene.Name, 400));
        // The jingle is made off the frame thread; the hand-over still waits for exactly its length, no more.
        double took = run.World.Clock.UnscaledNow - start;
        // The length comes from the jingle itself, so the test still holds if the sound is
        // changed. The margin on both sides allows for whole frames.
        Assert.InRange(took, GameSounds.Jingle.Length - 0.05, GameSounds.Jingle.Length + 0.05);
        run.Frames(2);
        Assert.Equal(MenuState.MainMenu, MenuManager.currentState);
    }

    /// <summary>
    /// `before` is the opposite of `expected` in each row, so the test passes only if start-up
    /// really sets the volume. With null nothing is seeded, which leaves the key out of the store.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f)]      // muted: the jingle is silent even though the output was up
    [InlineData(1, 0f, 1f)]
    [InlineData(null, 0f, 1f)]   // first run: sound is on
    public void The_jingle_plays_at_the_volume_the_stored_sound_switch_gives(int? soundOn, float before, float expected)
    {
        SoundCues.MasterVolume = before;
        try
        {
            using var run = new GameRun(scene: StartupScene.Name, seedStore: s => { if (soundOn is int v) s.SetInt("SoundOn", v); });
            run.Frames(1);
            var jingle = run.Object("Logo Manager").GetComponent<AudioSource>()!;
            // A muted jingle must still play, because the scene waits for it to end.
            Assert.True(jingle.IsPlaying);
            Assert.Equal(expected, SoundCues.MasterVolume);
            // The scene still hands over when the silent jingle ends, and the game scene keeps the same switch.
            Assert.True(run.Host.RunUntil(() => run.World.ActiveSceneName == GameScene.Name, 400));
            run.Frames(1);
            Assert.Equal(expected, SoundCues.MasterVolume);
        }
        finally { SoundCues.MasterVolume = 1f; }
    }

    /// <summary>
    /// After two loads one Keeper is left, since the first outlives its scene and the second is
    /// destroyed. No Other is left: the first went with its scene, and Y stays taken, so the second
    /// is destroyed too.
    /// </summary>
    [Fact]
    public void Only_one_object_per_identifier_survives_for_the_whole_run()
    {
        using var run = new GameRun();
        Scenes.Register("With Singleton", _ =>
        {
            new SceneObject("Keeper").AddComponent<OnlyOneOfThisObject>(o => { o.objectIdentifier = "X"; o.dontDestroyOnLoad = true; });
            new SceneObject("Other").AddComponent<OnlyOneOfThisObject>(o => o.objectIdentifier = "Y");
        });
        run.World.LoadScene("With Singleton");
        run.World.LoadScene("With Singleton");
        run.Frames(1);
        Assert.Single(run.World.Objects, o => o.Name == "Keeper");
        Assert.DoesNotContain(run.World.Objects, o => o.Name == "Other");
        Assert.True(run.LogLines.Contains("Only one of this object allow: X Destroying... Keeper"));
    }

    [Fact]
    public void Frame_counter_shows_sixty_for_thirty_frames_in_a_half_second_period()
    {
        using var run = new GameRun();
        var fps = new SceneObject("Counter").AddComponent<ShowFPS>();
        // One step is 0.5 / 29.5, about 0.01695 seconds, so 29 steps take 0.492 and the thirtieth,
        // at 0.508, passes the half second. The counter must give 30 / 0.5 = 60; dividing by the
        // time really elapsed would give 59.
        var host = new Rotfall.Engine.Host.HeadlessHost(run.World, 0.5f / 29.5f);
        for (int i = 0; i < 30; i++) host.Step();
        run.World.RunGuiPass();
        Assert.Equal(60, fps.fps);
    }

    [Fact]
    public void Platform_objects_survive_only_on_android_with_the_android_flag()
    {
        using var run = new GameRun();
        var ios = new SceneObject("iOS only");
        ios.AddComponent<PlatformControl>(p => p.iOS = true);
        run.Frames(1);
        Assert.True(ios.IsDestroyed);
        var before = AppInfo.Platform;
        // Set before the object is made, because the component decides by the platform current
        // when it runs. The iOS object above was judged under the platform the tests run on.
        AppInfo.Platform = PlatformKind.Android;
        try
        {
            var android = new SceneObject("Android");
            android.AddComponent<PlatformControl>(p => p.Android = true);
            run.Frames(1);
            Assert.False(android.IsDestroyed);
        }
        finally { AppInfo.Platform = before; }
    }
}
