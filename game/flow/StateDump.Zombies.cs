/*
 * Writes three sections of the state dump: "arcade" and "endless" with each mode's wave and spawn
 * counters, and "zombiesOut" with the zombies found in the scene. Both modes are written whichever
 * is being played, so read them together with "mode" in the "data" section. The root object is
 * open on entry and must still be open on return.
 */
using System.Text.Json;

namespace Rotfall.Game;

public static partial class StateDump
{
    private static partial void WriteZombies(Utf8JsonWriter w)
    {
        w.WriteStartObject("arcade");
        w.WriteNumber("currentWave", ArcadeWaveManager.currentWave);
        w.WriteNumber("waveCounter", ArcadeWaveManager.waveCounter);
        // The wave saved in Prefs, 0 if none is stored, next to the live one above so the two can
        // be compared.
        w.WriteNumber("storedCurrentWave", Prefs.GetInt("CurrentWave", 0));
        w.WriteBoolean("spawnOver", ArcadeSpawnManager.spawnOver);
        w.WriteBoolean("startNextWave", ArcadeSpawnManager.startNextWave);
        w.WriteNumber("timeCount", ArcadeSpawnManager._timeCount);
        w.WriteNumber("interval", ArcadeSpawnManager.interval);
        w.WriteNumber("spawnedCount", ArcadeSpawnManager.spawnedCount);
        w.WriteNumber("targetSpawnCount", ArcadeSpawnManager.targetSpawnCount);
        w.WriteEndObject();

        w.WriteStartObject("endless");
        w.WriteNumber("currentWave", EndlessWaveManager.currentWave);
        w.WriteNumber("waveCounter", EndlessWaveManager.waveCounter);
        w.WriteBoolean("spawnOver", EndlessSpawnManager.spawnOver);
        w.WriteBoolean("startNextWave", EndlessSpawnManager.startNextWave);
        w.WriteNumber("interval", EndlessSpawnManager.interval);
        w.WriteNumber("spawnedCount", EndlessSpawnManager.spawnedCount);
        w.WriteNumber("targetSpawnCount", EndlessSpawnManager.targetSpawnCount);
        w.WriteEndObject();

        // What is really out in the street, beside the count the managers keep.
        w.WriteStartArray("zombiesOut");
        // Without a world there is nothing to search, and the array is written empty.
        if (World.HasCurrent)
        {
            foreach (var o in SceneObject.FindAllWithTag("Zombie"))
            {
                var z = o.GetComponent<Zombie>();
                // An object can carry the tag without the component; it has no state or health to
                // report.
                if (z is null) continue;
                w.WriteStartObject();
                w.WriteString("name", o.Name);
                w.WriteString("state", z.state.ToString());
                w.WriteNumber("health", z.health);
                var p = o.Transform.Position;
                // Two decimals keep the dump readable: 3.14159 becomes 3.14. Height is left out.
                w.WriteNumber("x", MathF.Round(p.X, 2));
                w.WriteNumber("z", MathF.Round(p.Z, 2));
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
    }
}
