/*
 * Plays a seeded game headless while it is being recorded, then runs the recording in a new world
 * and compares the two state dumps as text. PlayRecorded makes the dump, the recording and the
 * settings file; Replay takes a recording and returns the dump it ends in. The tests pass the
 * recording through its text form in between, as Parse would meet it in a kept file. Settings,
 * random numbers, log and replay session are process-wide statics, so they are set before a scene
 * loads and put back in Dispose. The last test feeds Parse and Load altered bytes and checks which
 * problem they report.
 */
using System.Numerics;
using System.Text;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests.Replays;

/// <summary>Recorded runs played again headless, frame for frame; refusals of foreign and damaged files.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own and
    /// settings files of parallel or repeated runs do not meet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotfall-replay-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly LogCapture _log;

    public ReplayTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ToConsole = false;
        _log = Log.Capture();
        // Set before a test body runs, so the library's folder lies inside the scratch folder and
        // goes away with it.
        ReplayLibrary.FolderOverride = Path.Combine(_dir, "replays");
    }

    public void Dispose()
    {
        ReplaySession.Clear();
        ReplayLibrary.FolderOverride = null;
        _log.Dispose();
        Log.ToConsole = true;
        // The store in use may still be the settings file in the scratch folder. Switching to
        // memory before the delete keeps later preference writes away from that file.
        Prefs.Use(SettingsStore.InMemory());
        // A file still held open makes the delete throw IOException; the folder is then left
        // behind rather than failing a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A recorded headless run of the game scene: random play over a started game of the given mode.</summary>
    internal static (string Dump, Recording Recording, string StorePath) PlayRecorded(string dir, int seed, GameMode mode, int frames)
    {
        string storePath = Path.Combine(dir, $"settings-{seed}-{mode}.json");
        var store = SettingsStore.Open(storePath);
        // A player with some history: coins, grenades and a stored Arcade wave the replay must start from.
        store.SetInt("Coins", 500 + seed);
        store.SetInt("CurrentWave", seed % 3);
        Prefs.Use(store);
        // Store and generator are fixed before the recording begins and the scene loads, so the
        // run depends on seed and mode and not on what an earlier test left in the statics.
        Rng.Seed(seed);
        GameStatics.ClearAll();
        PlayerOptions.Load();
        GameContent.Register();
        using var world = new World();
        Platform.Install(world, PlatformMode.Headless);
        var input = new ScriptedInputBackend();
        world.GetSystem<InputSystem>()!.Backend = input;
        // Recording begins before the scene is loaded, so the 60 settling frames and the menu
        // click are in it too. Replay loads no scene itself and relies on this.
        ReplaySession.BeginRecording(world, GameScene.Name);
        world.LoadScene(GameScene.Name);
        var host = new HeadlessHost(world);
        host.RunFrames(60);
        Click(host, input, "Main Menu", mode == GameMode.Arcade ? "BtnArcade" : "BtnEndless");
        // Checked before the random play: had the click missed its button, both runs could agree
        // on an idle menu and the comparison would prove little.
        Assert.Equal(GameState.Playing, GameManager.currentState);
        Assert.Equal(mode, DataManager.mode);
        // The hand draws from its own Random and not from Rng, so choosing inputs does not shift
        // the game's random sequence. The playback has no hand, and would drift apart if the two
        // shared one generator.
        var hand = new Random(seed * 7919);
        // Keys of the game itself (reload, buy bullets, buy grenades); the menus get their share from the pointer.
        var keys = new[] { Key.R, Key.Digit1, Key.Digit2 };
        for (int f = 0; f < frames; f++)
        {
            // One roll of 0 to 99 picks at most one input per frame: below 40 looks around, 42 to
            // 49 presses the primary button, 50 to 57 releases it, 59 to 63 taps a key. From 65 up
            // nothing is sent, which leaves about a third of the frames idle. The upper bounds of
            // Next are exclusive, so the wheel moves by -1, 0 or 1.
            int roll = hand.Next(100);
            if (roll < 40) input.MouseDelta(new Vector2(hand.Next(-30, 31), hand.Next(-12, 13)));
            else if (roll < 41) input.MouseDown(MouseButton.Secondary);
            else if (roll < 42) input.MouseUp(MouseButton.Secondary);
            else if (roll < 50) input.MouseDown(MouseButton.Primary);
            else if (roll < 58) input.MouseUp(MouseButton.Primary);
            else if (roll < 59) input.MouseMove(new Vector2(hand.Next(0, 1280), hand.Next(0, 720)));
            else if (roll < 64) input.TapKey(keys[hand.Next(keys.Length)]);
            else if (roll < 65) input.MouseWheel(new Vector2(0, hand.Next(-1, 2)));
            host.Step();
        }
        // Dump and snapshot are both taken while the world still stands, before Shutdown, and
        // after the same last step. A step between them would make the recording longer than the
        // state it is compared with.
        var dump = StateDump.ToJson();
        var rec = ReplaySession.Snapshot()!;
        world.Shutdown();
        return (dump, rec, storePath);
    }

    /// <summary>
    /// Presses a button through the pointer, as a player would, so the click lands in the recording
    /// as input. Move, press and release each get a step of their own, which makes a click cost
    /// three frames. The panel is searched among objects not yet destroyed, and a missing one
    /// throws.
    /// </summary>
    private static void Click(HeadlessHost host, ScriptedInputBackend input, string panel, string button)
    {
        var obj = host.World.Objects.First(o => o.Name == panel && !o.IsDestroyed).Transform.FindDeep(button)!.SceneObject;
        // The widget's rectangle is in design units while the pointer works in screen units, so
        // the centre has to be converted first.
        var centre = UiScreen.DesignToScreen(obj.GetComponent<Widget>()!.DesignRect.Center);
        input.MouseMove(centre);
        host.Step();
        input.MouseDown(MouseButton.Primary);
        host.Step();
        input.MouseUp(MouseButton.Primary);
        host.Step();
    }

    /// <summary>
    /// Runs a recording to its end in a fresh world and returns the final dump. The speed is a
    /// setting and not a factor: 0 runs a step every other call and 3 runs four steps a call.
    /// </summary>
    internal static string Replay(Recording recording, int speed)
    {
        using var world = new World();
        Platform.Install(world, PlatformMode.Headless);
        var driver = ReplayDriver.Start(world, recording);
        driver.Speed = speed;
        // The cap of ten calls per recorded frame stops a driver that does not finish from hanging
        // the test. Even at half speed two calls a frame are enough, so a sound playback stays
        // well under it; at the cap the dumps are compared as they are.
        long calls = 0;
        while (!driver.Finished && calls++ < 10 * recording.FrameCount) driver.Advance();
        var dump = StateDump.ToJson();
        world.Shutdown();
        // The watching session is static and outlives the world, so it is closed here before the
        // next playback starts.
        ReplaySession.EndWatching();
        return dump;
    }

    /// <summary>
    /// Twenty seeds times two modes make 40 cases.
    /// </summary>
    public static IEnumerable<object[]> Seeds() =>
        Enumerable.Range(1, 20).SelectMany(s => new[] { new object[] { s, GameMode.Arcade }, new object[] { s, GameMode.Endless } });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_recorded_game_replays_to_the_same_state_at_one_and_four_times_speed(int seed, GameMode mode)
    {
        // With 1800 frames of play the host steps 1863 times in all: 60 to settle, 3 for the
        // click, then the play.
        var (dump, rec, storePath) = PlayRecorded(_dir, seed, mode, 1800);
        // Through the file's text, as a kept game would be read.
        var text = rec.ToText();
        var back = Recording.Parse(Encoding.UTF8.GetBytes(text), out var problem, out var message);
        Assert.True(back is not null, message);
        Assert.Equal(RecordingProblem.None, problem);
        // Read after the recorded run has saved what it had to save and before the first playback,
        // so a difference below can come from the playbacks alone.
        var playerFile = File.ReadAllBytes(storePath);

        Assert.Equal(dump, Replay(back, speed: 1));
        // The same parsed recording is used a second time, which also shows that a playback does
        // not use it up. Setting 3 is the fourfold speed.
        Assert.Equal(dump, Replay(back, speed: 3));
        // Watching wrote nothing of the player's.
        Assert.Equal(playerFile, File.ReadAllBytes(storePath));
    }

    [Fact]
    public void Half_speed_runs_a_step_every_other_call_and_pause_runs_none()
    {
        var (dump, kept, _) = PlayRecorded(_dir, 5, GameMode.Arcade, 120);
        var rec = Recording.Parse(Encoding.UTF8.GetBytes(kept.ToText()), out _, out _)!;
        using var world = new World();
        Platform.Install(world, PlatformMode.Headless);
        var driver = ReplayDriver.Start(world, rec);
        driver.Speed = 0;
        // At setting 0 the first call runs no step and the second runs one. The paused call adds
        // none and the fourfold call adds 4, so the frame count comes to 0 + 1 + 0 + 4 = 5.
        Assert.Equal(0, driver.Advance());
        Assert.Equal(1, driver.Advance());
        driver.Paused = true;
        Assert.Equal(0, driver.Advance());
        driver.Paused = false;
        driver.Speed = 3;
        Assert.Equal(4, driver.Advance());
        Assert.Equal(5, driver.Frame);
        // Finishing from frame 5 must still reach the recorded state, so changes of pace and a
        // pause in the middle leave no trace in the game.
        driver.RunToEnd();
        Assert.Equal(dump, StateDump.ToJson());
        world.Shutdown();
    }

    [Fact]
    public void Recordings_of_another_version_and_damaged_ones_are_refused_with_a_reason()
    {
        var (_, rec, _) = PlayRecorded(_dir, 3, GameMode.Arcade, 60);
        // The version is changed before ToText writes the text, so the file is consistent in
        // itself and is refused for its version, not as damaged.
        rec.Version = "0.0.0-elsewhere";
        var foreign = Recording.Parse(Encoding.UTF8.GetBytes(rec.ToText()), out var p1, out var m1);
        Assert.Null(foreign);
        Assert.Equal(RecordingProblem.OtherVersion, p1);
        Assert.Contains("0.0.0-elsewhere", m1);

        // The current version goes back in, so the cases below are refused for damage and not for
        // the version.
        rec.Version = AppInfo.Version;
        var good = Encoding.UTF8.GetBytes(rec.ToText());
        var cases = new List<(string Name, byte[] Bytes)>
        {
            ("empty", Array.Empty<byte>()),
            ("cut short", good[..(good.Length / 2)]),
            ("not a recording", Encoding.UTF8.GetBytes("hello\ncheck 0000000000000000\n")),
            ("one byte changed", Flip(good, good.Length / 2)),
            ("binary", Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray()),
        };
        // A forged check over nonsense frames: the check matches, the frames do not read.
        cases.Add(("bad frames", Forge("rotfall-recording 1\nversion " + Convert.ToBase64String(Encoding.UTF8.GetBytes(AppInfo.Version)) + "\nframes 2\n. \nK 99999\n")));
        // The header announces 3 frames but a single line follows it, and the check still matches.
        cases.Add(("too many frames", Forge("rotfall-recording 1\nversion " + Convert.ToBase64String(Encoding.UTF8.GetBytes(AppInfo.Version)) + "\nframes 3\n.\n")));
        foreach (var (name, bytes) in cases)
        {
            var r = Recording.Parse(bytes, out var p, out var m);
            Assert.True(r is null, name);
            Assert.True(p == RecordingProblem.Damaged, $"{name}: {p}");
            Assert.False(string.IsNullOrWhiteSpace(m), name);
        }
        // A file too large is refused before it is read.
        string big = Path.Combine(_dir, "big.rotrec");
        // SetLength gives the file its size, one byte over the limit, without the test having to
        // write that much content.
        using (var fs = File.Create(big)) fs.SetLength(Recording.MaxFileBytes + 1);
        Assert.Null(Recording.Load(big, out var pb, out _));
        Assert.Equal(RecordingProblem.Damaged, pb);
    }

    /// <summary>
    /// Works on a copy, so the good bytes stay whole for the other cases. XOR with 1 turns the
    /// lowest bit over, so the byte is sure to differ.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        c[at] ^= 0x01;
        return c;
    }

    /// <summary>
    /// Appends a check line that fits the body, so the refusal has to come from reading the
    /// content. The check is 64-bit FNV-1a over the UTF-8 bytes: XOR the byte in, then multiply,
    /// letting the product wrap. The body must end in a newline, because the check line is joined
    /// straight onto it.
    /// </summary>
    private static byte[] Forge(string body)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(body)) { h ^= b; h *= 1099511628211UL; }
        return Encoding.UTF8.GetBytes(body + "check " + h.ToString("x16") + "\n");
    }
}
