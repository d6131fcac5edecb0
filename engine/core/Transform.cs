using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Position, rotation and scale of a scene object, local to its parent, with the hierarchy.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World values are computed on first read after a change and kept until this transform or one above it changes
    // (Touch clears them down the subtree), so a read no longer walks up the parent chain every time.
    [Flags]
    private enum Cached : byte { None = 0, Position = 1, Rotation = 2, Scale = 4, Matrix = 8 }
    private Cached _cached;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;
    private Matrix4x4 _worldMatrix;

    // Set by a change that bumped the version and dropped the kept values, until somebody looks at either again
    // (reads the version or fills a kept value). Everything below a stale transform is stale too, so a further change
    // above can stop at it: what it would do below is done already and nobody has seen the values since. Without
    // this, a rig whose root and bones are written many times a frame re-marked its whole subtree on every write.
    private bool _stale;
    private int _version;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Moves on when this transform or one above it changes; renderers and physics compare it with the value they
    /// last read to skip unchanged objects. Changes made while nobody read it (nor a world value) may count as one.
    /// </summary>
    public int Version
    {
        get
        {
            Observe();
            return _version;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles { get => MathX.ToEuler(_localRotation); set => LocalRotation = MathX.Euler(value); }

    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            if ((_cached & Cached.Position) == 0)
            {
                _worldPosition = Parent.TransformPoint(_localPosition);
                _cached |= Cached.Position;
                Observe();
            }
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            if ((_cached & Cached.Rotation) == 0)
            {
                _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
                _cached |= Cached.Rotation;
                Observe();
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (pitch x, yaw y, roll z), each in [0, 360).</summary>
    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.Euler(value); }

    /// <summary>World scale, ignoring any skew a rotated parent could add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            if ((_cached & Cached.Scale) == 0)
            {
                _lossyScale = Parent.LossyScale * _localScale;
                _cached |= Cached.Scale;
                Observe();
            }
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(SafeDiv(d.X, s.X), SafeDiv(d.Y, s.Y), SafeDiv(d.Z, s.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>World matrix in the row-vector convention of System.Numerics (v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if ((_cached & Cached.Matrix) == 0)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _worldMatrix = Parent is null ? local : local * Parent.WorldMatrix;
                _cached |= Cached.Matrix;
                Observe();
            }
            return _worldMatrix;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the transform so its forward points at a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world position, rotation and scale stay as they are.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself or of its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        Touch();
        SceneObject.OnHierarchyChanged(wasActive);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of this transform's descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy()
    {
        Parent = null;
        Forget();
    }

    private void Touch()
    {
        if (_stale) return;
        _version++;
        _cached = Cached.None;
        _stale = true;
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }

    // Looking clears the mark here and on every stale transform above, so a stale one never has a watched one below.
    private void Observe()
    {
        for (var t = this; t is not null && t._stale; t = t.Parent) t._stale = false;
    }

    /// <summary>Drops the kept world values here and below without counting a change.</summary>
    private void Forget()
    {
        _cached = Cached.None;
        foreach (var c in _children) c.Forget();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
