/*
 * Gathers the game's static state into one indented JSON text, and can save it to a file. ToJson
 * writes the general sections itself, then hands the same writer to WriteZombies, WriteWeapons and
 * WriteInput, whose call order fixes the order of their sections. Write wraps ToJson with the file
 * handling. The values are read live from the managers, so a dump shows the moment of the call.
 */
using System.Text.Json;

namespace Rotfall.Game;

/// <summary>The game's numbers and states as JSON, for end-to-end checks and bug reports (--dump-state).</summary>
public static partial class StateDump
{
    public static string ToJson()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read; its buffered output
        // reaches the stream only on a flush, so reading earlier would give cut-off JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // With no world these three fall back to an empty name, frame 0 and scale 1, so the
            // dump also works before a scene is loaded.
            w.WriteString("scene", World.HasCurrent ? World.Current.ActiveSceneName : "");
            w.WriteNumber("frame", World.HasCurrent ? World.Current.Clock.FrameCount : 0);
            w.WriteNumber("timeScale", World.HasCurrent ? World.Current.Clock.Scale : 1f);

            w.WriteStartObject("game");
            w.WriteString("currentState", GameManager.currentState.ToString());
            w.WriteString("lastState", GameManager.lastState.ToString());
            w.WriteNumber("playingTime", GameManager.playingTime);
            w.WriteEndObject();

            w.WriteStartObject("menu");
            w.WriteString("currentState", MenuManager.currentState.ToString());
            w.WriteString("lastState", MenuManager.lastState.ToString());
            w.WriteEndObject();

            w.WriteStartObject("data");
            w.WriteNumber("health", DataManager.health);
            w.WriteNumber("maxHealth", DataManager.maxHealth);
            w.WriteNumber("score", DataManager.score);
            w.WriteNumber("coins", DataManager.coins);
            w.WriteNumber("grenadeCount", DataManager.grenadeCount);
            w.WriteNumber("killedZombie", DataManager.killedZombie);
            w.WriteNumber("shootBullet", DataManager.shootBullet);
            w.WriteNumber("hitBullet", DataManager.hitBullet);
            w.WriteNumber("usedGrenade", DataManager.usedGrenade);
            w.WriteString("mode", DataManager.mode.ToString());
            w.WriteEndObject();

            w.WriteStartObject("settings");
            w.WriteBoolean("soundOn", VeraroZazo.Settings.SoundOn);
            w.WriteString("language", VeraroZazo.Settings.currentLanguage.ToString());
            w.WriteEndObject();

            w.WriteStartObject("zombies");
            w.WriteNumber("zombieCount", ZombieManager.zombieCount);
            w.WriteNumber("maxZombieCount", ZombieManager.maxZombieCount);
            w.WriteEndObject();

            // The root object is still open here, so each writer adds named properties to it and
            // must leave the nesting depth as it found it.
            WriteZombies(w);
            WriteWeapons(w);
            WriteInput(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    // Each subsystem writes its own properties or objects beside its own code; the access modifier makes the
    // compiler demand each body, so a missing writer fails the build instead of leaving its section out.
    private static partial void WriteZombies(Utf8JsonWriter w);
    private static partial void WriteWeapons(Utf8JsonWriter w);
    private static partial void WriteInput(Utf8JsonWriter w);

    /// <summary>
    /// Replaces the file at the path if there is one. Input/output and access errors are logged and
    /// swallowed, so a failed dump does not stop the caller; other exceptions pass through.
    /// </summary>
    public static void Write(string path)
    {
        try
        {
            // The full path gives even a bare name such as "state.json" a folder, the current one.
            // A root path has none, hence the check below.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The JSON is built before the file is opened, so an exception in ToJson leaves an
            // existing file untouched.
            File.WriteAllText(path, ToJson());
            Log.Info("State written: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write state to {path}: {e.Message}");
        }
    }
}
