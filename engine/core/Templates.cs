/*
 * Maps paths to templates so that callers can instantiate by path without holding a Template;
 * paths are case-sensitive and must be registered before Get or Instantiate, which throw
 * otherwise.
 */
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Registry of templates by resource path ("Prefabs/Weapons/Browning").</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> Registry = new(StringComparer.Ordinal);

    public static Template Register(string path, Func<SceneObject> build)
    {
        var t = new Template(path, build);
        // Registering a path again replaces its template; objects already built keep the earlier
        // one as their SourceTemplate.
        Registry[path] = t;
        return t;
    }

    public static bool Exists(string path) => Registry.ContainsKey(path);

    public static Template Get(string path) =>
        Registry.TryGetValue(path, out var t) ? t : throw new KeyNotFoundException($"No template at '{path}'.");

    public static Template? TryGet(string path) => Registry.TryGetValue(path, out var t) ? t : null;

    public static SceneObject Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Get(path).Instantiate(position, rotation, parent);

    public static IEnumerable<string> Paths => Registry.Keys;
}
