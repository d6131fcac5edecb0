using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>
/// The run's recording and, when a recording is being watched, what it plays. A run is recorded from its first
/// frame (with the seed, the version, the language and every setting it started from), so any frame of it, and so
/// any game played in it, can be played again exactly. Watching swaps the settings for an in-memory copy of the
/// recording's: the player's own data is neither read nor written while a replay runs.
/// </summary>
public static class ReplaySession
{
    private static Recording? _head;
    private static SettingsStore? _playerStore;
    private static string? _playerLanguage;

    /// <summary>The running recording (null: this run is not recorded).</summary>
    public static InputRecorder? Recorder { get; private set; }

    /// <summary>The recording being watched (null: the player is playing).</summary>
    public static Recording? Watching { get; private set; }

    public static bool IsWatching => Watching is not null;

    /// <summary>Starts recording a run; call after the platform is installed and before the first scene loads.</summary>
    public static void BeginRecording(World world, string scene)
    {
        // A run without a given seed still needs one it can write down.
        if (Rng.LastSeed is not int seed)
        {
            seed = Environment.TickCount & int.MaxValue;
            Rng.Seed(seed);
        }
        _head = new Recording
        {
            Seed = seed,
            Scene = scene,
            Language = AppInfo.SystemLanguage,
        };
        _head.Prefs.AddRange(Prefs.Store.Snapshot());
        Recorder = new InputRecorder();
        Watching = null;
        // Both the run and its replay begin from a clean input state.
        Input.State.Reset();
        Input.CapturePointer = false;
        if (world.GetSystem<InputSystem>() is { } input) input.Recorder = Recorder;
    }

    /// <summary>The run so far as a recording (null when the run is not recorded).</summary>
    public static Recording? Snapshot()
    {
        if (_head is null || Recorder is null) return null;
        var r = new Recording { Seed = _head.Seed, Scene = _head.Scene, Language = _head.Language, FramesText = Recorder.FramesText() };
        r.Prefs.AddRange(_head.Prefs);
        return r;
    }

    /// <summary>
    /// Makes a fresh world play a recording: its settings (in memory), seed and language, and its input in place of
    /// the devices. Call after the platform is installed and before the recording's scene loads.
    /// </summary>
    public static void BeginWatching(World world, Recording recording)
    {
        Recorder = null;
        _head = null;
        _playerStore ??= Prefs.Store;
        _playerLanguage ??= AppInfo.SystemLanguage;
        var copy = SettingsStore.InMemory();
        foreach (var kv in recording.Prefs)
        {
            // A recording is outside input: a key the store would refuse is skipped, not fatal.
            try { copy.SetValue(kv.Key, kv.Value); }
            catch (ArgumentException) { Log.Warning("Replay: a setting with an unusable key was skipped"); }
        }
        Prefs.Use(copy);
        Rng.Seed(recording.Seed);
        if (recording.Language.Length > 0) AppInfo.SystemLanguage = recording.Language;
        Watching = recording;
        if (world.GetSystem<InputSystem>() is { } input)
        {
            input.Recorder = null;
            input.Backend = new RecordedInputBackend(recording);
        }
    }

    /// <summary>Ends watching: the player's own settings come back.</summary>
    public static void EndWatching()
    {
        if (_playerStore is not null) Prefs.Use(_playerStore);
        _playerStore = null;
        if (_playerLanguage is not null) AppInfo.SystemLanguage = _playerLanguage;
        _playerLanguage = null;
        Watching = null;
    }

    /// <summary>Forgets everything (tests).</summary>
    public static void Clear()
    {
        EndWatching();
        Recorder = null;
        _head = null;
    }
}
