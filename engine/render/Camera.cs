using System.Numerics;

namespace Rotfall.Engine;

/// <summary>A perspective camera; the main camera is the active object named "Main Camera".</summary>
public sealed class Camera : Component
{
    public const string MainName = "Main Camera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 400f;

    /// <summary>The camera on the active object named "Main Camera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!World.HasCurrent) return null;
            var o = World.Current.Find(MainName);
            return o?.GetComponent<Camera>();
        }
    }

    public float Aspect => AppInfo.ScreenHeight > 0 ? (float)AppInfo.ScreenWidth / AppInfo.ScreenHeight : 16f / 9f;

    /// <summary>The world ray through a screen point in pixels (x right, y up from the bottom-left), starting on the near plane.</summary>
    /// <param name="screenPoint">Window pixels from the lower-left corner, y up, as the input reports them; Z is not used.</param>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        float w = Math.Max(1, AppInfo.ScreenWidth), h = Math.Max(1, AppInfo.ScreenHeight);
        float nx = screenPoint.X / w * 2f - 1f;
        float ny = screenPoint.Y / h * 2f - 1f;
        float tan = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        var local = new Vector3(nx * tan * (w / h), ny * tan, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        var origin = Transform.Position + dir * (nearClip / Vector3.Dot(dir, Transform.Forward));
        return new Ray(origin, dir);
    }

    /// <summary>Screen position in pixels (y up) and depth along the view of a world point; depth ≤ 0 means behind the camera.</summary>
    /// <param name="world">A point in world space.</param>
    /// <returns>X and Y in window pixels from the lower-left corner; Z the distance in front of the camera along its view, in world units.</returns>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float w = Math.Max(1, AppInfo.ScreenWidth), h = Math.Max(1, AppInfo.ScreenHeight);
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        float tan = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        float nx = local.X / (depth * tan * (w / h));
        float ny = local.Y / (depth * tan);
        return new Vector3((nx + 1f) * 0.5f * w, (ny + 1f) * 0.5f * h, local.Z);
    }
}
