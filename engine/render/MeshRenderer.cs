using System.Numerics;

namespace Rotfall.Engine;

/// <summary>Draws a mesh with a material at its object, lit and fogged; hidden when its object (or any parent) is inactive.</summary>
public sealed class MeshRenderer : Component
{
    private Matrix4x4 _offset = Matrix4x4.Identity;
    private Matrix4x4 _model;
    private int _modelVersion = int.MinValue;
    private bool _offsetChanged = true;
    private Material _material = new();
    internal int SlotIndex = -1;
    internal RenderSystem? System;

    public Mesh? Mesh
    {
        get => _mesh;
        set { if (!ReferenceEquals(_mesh, value)) { _mesh = value; System?.MarkOrderDirty(); } }
    }

    private Mesh? _mesh;

    public Material Material
    {
        get => _material;
        set { _material = value; System?.MarkOrderDirty(); }
    }

    /// <summary>
    /// Drawn last, after the world and its particles, in front of everything: the first-person arms and gun, which
    /// nothing in the street may cut into however close it comes.
    /// </summary>
    public bool ViewModel
    {
        get => _viewModel;
        set { if (_viewModel != value) { _viewModel = value; System?.MarkOrderDirty(); } }
    }

    private bool _viewModel;

    /// <summary>Places the mesh relative to the object (size and offset of a part on a rig bone), so one unit mesh serves every part.</summary>
    public Matrix4x4 Offset
    {
        get => _offset;
        set { _offset = value; _offsetChanged = true; }
    }

    /// <summary>Sets <see cref="Offset"/> from a scale, a rotation and a position (applied in that order).</summary>
    /// <param name="scale">Scale of the mesh in its object's space, per axis.</param>
    /// <param name="position">Where the mesh's origin sits in its object's local space.</param>
    /// <param name="rotation">Turn of the mesh in its object's space; null for none.</param>
    public void SetOffset(Vector3 scale, Vector3 position, Quaternion? rotation = null) =>
        Offset = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);

    /// <summary>Mesh space to engine world space now (for merging scenery).</summary>
    internal Matrix4x4 ComputeModel() => _offset * Transform.WorldMatrix;

    /// <summary>Mesh space to engine world space, refreshed only when the object or a parent moved.</summary>
    internal ref readonly Matrix4x4 Model
    {
        get
        {
            var t = Transform;
            if (t.Version != _modelVersion || _offsetChanged)
            {
                _model = _offset * t.WorldMatrix;
                _modelVersion = t.Version;
                _offsetChanged = false;
            }
            return ref _model;
        }
    }

    protected override void OnEnabled() => World.GetSystem<RenderSystem>()?.Add(this);

    protected override void OnDisabled() => System?.Remove(this);
}
