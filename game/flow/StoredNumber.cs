using System.Globalization;
using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>
/// Reads stored integers that the game itself only ever writes within a range. A hand-edited or damaged file can
/// hold anything (a magazine level of -100, a maximum health of 0, a language that does not exist), and such a
/// value would make the game unplayable; it is brought back into range here, with a log line saying so.
/// </summary>
public static class StoredNumber
{
    /// <summary>
    /// The int under <paramref name="key"/> (or <paramref name="defaultValue"/>); a value outside
    /// <paramref name="min"/>..<paramref name="max"/> is logged and replaced by <paramref name="replacement"/>,
    /// written back when <paramref name="writeBack"/> so the damage is not met again at the next start.
    /// </summary>
    public static int Read(string key, int defaultValue, int min, int max, int replacement, bool writeBack)
    {
        int stored = Prefs.GetInt(key, defaultValue);
        if (stored >= min && stored <= max) return stored;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Settings: \"{key}\" is {stored}, outside {min} to {max}; using {replacement}."));
        if (writeBack) Prefs.SetInt(key, replacement);
        return replacement;
    }
}
