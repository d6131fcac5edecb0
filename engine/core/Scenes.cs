namespace Rotfall.Engine;

/// <summary>Registry of scenes: builders by name that create a scene's objects and designer values.</summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action<World>> Registry = new(StringComparer.Ordinal);

    public static void Register(string name, Action<World> build) => Registry[name] = build;

    public static bool Exists(string name) => Registry.ContainsKey(name);

    public static IEnumerable<string> Names => Registry.Keys;

    /// <summary>Loads a scene in the current world (see <see cref="World.LoadScene"/>).</summary>
    public static void Load(string name) => World.Current.LoadScene(name);

    /// <summary>Name of the scene loaded last.</summary>
    public static string ActiveName => World.Current.ActiveSceneName;

    internal static void Build(string name, World world) => Registry[name](world);
}
