using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// The camera's view pyramid between its near and far planes, in engine space, for leaving out meshes that would
/// draw no pixel: a mesh is out only when its bounding sphere lies wholly outside one of the six planes, so nothing
/// that could show is ever left out.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _pos, _fwd, _right, _up;
    private readonly float _tanX, _tanY, _secX, _secY, _near, _far;

    public ViewVolume(Vector3 pos, Vector3 fwd, Vector3 right, Vector3 up, float fieldOfView, float aspect, float nearClip, float farClip)
    {
        _pos = pos; _fwd = fwd; _right = right; _up = up;
        _near = Math.Max(0.01f, nearClip);
        _far = Math.Max(_near + 0.1f, farClip);
        _tanY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
    }

    /// <summary>Whether mesh-space bounds placed by <paramref name="model"/> may reach into the view.</summary>
    public bool Touches(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 model)
    {
        var centre = Vector3.Transform((boundsMin + boundsMax) * 0.5f, model);
        float half = ((boundsMax - boundsMin) * 0.5f).Length();
        // The longest axis the model stretches by bounds how far the sphere can reach.
        float sx = new Vector3(model.M11, model.M12, model.M13).Length();
        float sy = new Vector3(model.M21, model.M22, model.M23).Length();
        float sz = new Vector3(model.M31, model.M32, model.M33).Length();
        float r = half * MathF.Max(sx, MathF.Max(sy, sz)) * 1.001f + 1e-3f;
        if (!float.IsFinite(r) || !float.IsFinite(centre.X + centre.Y + centre.Z)) return true;
        var v = centre - _pos;
        float z = Vector3.Dot(v, _fwd);
        if (z < _near - r || z > _far + r) return false;
        float x = Vector3.Dot(v, _right), y = Vector3.Dot(v, _up);
        if (MathF.Abs(x) - z * _tanX > r * _secX) return false;
        if (MathF.Abs(y) - z * _tanY > r * _secY) return false;
        return true;
    }
}
