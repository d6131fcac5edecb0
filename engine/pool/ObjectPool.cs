using System.Diagnostics;
using System.Numerics;

namespace Rotfall.Engine;

/// <summary>A named pool: hands out instances of templates, reusing returned ones per template.</summary>
public sealed class ObjectPool
{
    private readonly Dictionary<Template, Stack<SceneObject>> _idle = new();
    private readonly List<SceneObject> _spawned = new();
    private readonly HashSet<SceneObject> _spawnedSet = new();
    private readonly List<Component> _scratch = new();
    private readonly World _world;

    internal ObjectPool(World world, string name)
    {
        _world = world;
        Name = name;
    }

    public string Name { get; }
    public int SpawnedCount => _spawned.Count;
    public IReadOnlyList<SceneObject> Spawned => _spawned;

    /// <summary>Takes an instance of the template: the object is placed, activated, then its components are told.</summary>
    /// <param name="template">What to make; an idle instance of this template is reused before a new one is built.</param>
    /// <param name="position">World position the instance is placed at, even under a parent.</param>
    /// <param name="rotation">World rotation it is given.</param>
    /// <param name="parent">Transform it is put under; null leaves it at the top of the scene.</param>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject obj;
        var stack = GetStack(template);
        while (stack.Count > 0 && stack.Peek().IsDestroyed) stack.Pop();
        if (stack.Count > 0)
        {
            obj = stack.Pop();
            // An idle instance is inactive and out of nobody's hands; one switched on while idle is in use elsewhere.
            Debug.Assert(!obj.ActiveSelf && !_spawnedSet.Contains(obj), $"Pool '{Name}': '{obj.Name}' is handed out while it is in use.");
            obj.Transform.SetParent(parent, keepWorld: false);
            obj.Transform.SetPositionAndRotation(position, rotation);
            obj.SetActive(true);
        }
        else
        {
            obj = template.Instantiate(position, rotation, parent);
            obj.OwnerPool = this;
            if (!obj.ActiveSelf) obj.SetActive(true);
        }
        _spawned.Add(obj);
        _spawnedSet.Add(obj);
        Notify(obj, taken: true);
        return obj;
    }

    /// <summary>Takes an instance of the template registered at the path (see <see cref="Templates"/>).</summary>
    /// <param name="templatePath">Resource path the template was registered under, such as "Prefabs/Weapons/Browning"; an unknown one throws.</param>
    /// <param name="position">World position the instance is placed at, even under a parent.</param>
    /// <param name="rotation">World rotation it is given.</param>
    /// <param name="parent">Transform it is put under; null leaves it at the top of the scene.</param>
    public SceneObject Spawn(string templatePath, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Spawn(Templates.Get(templatePath), position, rotation, parent);

    /// <summary>Takes an instance of the template and returns its component of type T; throws when the template has none.</summary>
    /// <param name="template">What to make.</param>
    /// <param name="position">World position the instance is placed at, even under a parent.</param>
    /// <param name="rotation">World rotation it is given.</param>
    /// <param name="parent">Transform it is put under; null leaves it at the top of the scene.</param>
    public T Spawn<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class
        => Spawn(template, position, rotation, parent).GetComponent<T>()
           ?? throw new InvalidOperationException($"Template '{template.Path}' has no {typeof(T).Name}.");

    public bool IsSpawned(SceneObject obj) => _spawnedSet.Contains(obj);
    public bool IsSpawned(Transform t) => _spawnedSet.Contains(t.SceneObject);

    /// <summary>Returns an instance: its components are told, then it is deactivated and unparented. Objects this pool did not hand out are left alone.</summary>
    /// <param name="obj">An object this pool handed out and has not had back yet.</param>
    /// <returns>False, with a warning, when the object is not out of this pool.</returns>
    public bool Despawn(SceneObject obj)
    {
        if (!_spawnedSet.Remove(obj))
        {
            // Forgiven in a release build, but a fault where it is done: the caller lost track of who owns the object.
            Debug.Assert(obj.OwnerPool != this, $"Pool '{Name}': '{obj.Name}' is {(obj.IsDestroyed ? "returned after it was destroyed" : "returned twice")}.");
            Debug.Assert(obj.OwnerPool is null || obj.OwnerPool == this, $"Pool '{Name}': '{obj.Name}' belongs to pool '{obj.OwnerPool?.Name}'.");
            Log.Warning($"Pool '{Name}': '{obj.Name}' is not out of this pool; left alone.");
            return false;
        }
        _spawned.Remove(obj);
        Notify(obj, taken: false);
        if (obj.IsDestroyed) return true;
        obj.SetActive(false);
        obj.Transform.SetParent(null, keepWorld: true);
        if (obj.SourceTemplate is not null) GetStack(obj.SourceTemplate).Push(obj);
        return true;
    }

    public bool Despawn(Transform t) => Despawn(t.SceneObject);

    /// <summary>Returns every instance that is out.</summary>
    public void DespawnAll()
    {
        // Newest first, so effects parented under older instances come back before their parents.
        for (int i = _spawned.Count - 1; i >= 0; i--)
        {
            if (i >= _spawned.Count) continue;
            Despawn(_spawned[i]);
        }
    }

    /// <summary>Makes idle instances ahead of time so the first spawns in a game do not build objects.</summary>
    /// <param name="template">The template to build instances of.</param>
    /// <param name="count">How many idle instances of it the pool should hold afterwards, counting those already idle (not how many to add).</param>
    public void Prewarm(Template template, int count)
    {
        var stack = GetStack(template);
        for (int i = stack.Count; i < count; i++)
        {
            var obj = template.Instantiate(Vector3.Zero, Quaternion.Identity, null, startActive: false);
            obj.OwnerPool = this;
            stack.Push(obj);
        }
    }

    internal void Forget(SceneObject obj)
    {
        if (_spawnedSet.Remove(obj)) _spawned.Remove(obj);
    }

    internal void Clear()
    {
        _idle.Clear();
        _spawned.Clear();
        _spawnedSet.Clear();
    }

    private Stack<SceneObject> GetStack(Template template)
    {
        if (!_idle.TryGetValue(template, out var s))
        {
            s = new Stack<SceneObject>();
            _idle[template] = s;
        }
        return s;
    }

    private void Notify(SceneObject obj, bool taken)
    {
        _scratch.Clear();
        obj.GetComponentsInChildren(_scratch, includeInactive: true);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.IsDestroyed) continue;
            if (taken) World.Guard(c, static x => x.CallTakenFromPool());
            else World.Guard(c, static x => x.CallReturnedToPool());
        }
        _scratch.Clear();
    }
}
