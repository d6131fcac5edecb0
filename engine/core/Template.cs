using System.Numerics;

namespace Rotfall.Engine;

/// <summary>A builder registered under a resource path; each instantiation makes a fresh object tree.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    internal Template(string path, Func<SceneObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    /// <summary>Builds the tree, places it, and only then runs its creation calls (if it starts active).</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null, bool startActive = true)
    {
        var world = World.Current;
        SceneObject root;
        using (world.Building())
        {
            root = _build();
            root.SourceTemplate = this;
            if (!startActive) root.SetActive(false);
            if (parent is not null) root.Transform.SetParent(parent, keepWorld: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        return root;
    }

    public SceneObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);

    public override string ToString() => Path;
}
