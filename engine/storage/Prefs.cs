namespace Rotfall.Engine.Storage;

/// <summary>
/// Static access to the game's current settings store, so any code can read a preference without plumbing.
/// Until <see cref="Use"/> is called it works on an in-memory store, so headless code and tests never crash.
/// </summary>
public static class Prefs
{
    private static SettingsStore? _store;

    /// <summary>The store every call forwards to.</summary>
    public static SettingsStore Store
    {
        get
        {
            SettingsStore? store = Volatile.Read(ref _store);
            if (store is not null)
            {
                return store;
            }

            Interlocked.CompareExchange(ref _store, SettingsStore.InMemory(), null);
            return Volatile.Read(ref _store)!;
        }
    }

    /// <summary>Makes <paramref name="store"/> the current store.</summary>
    public static void Use(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Volatile.Write(ref _store, store);
    }

    /// <summary>Back to the initial state: the next call creates a fresh in-memory store.</summary>
    internal static void Reset() => Volatile.Write(ref _store, null);

    /// <inheritdoc cref="SettingsStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="SettingsStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="SettingsStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetString"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="SettingsStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="SettingsStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="SettingsStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();
}
