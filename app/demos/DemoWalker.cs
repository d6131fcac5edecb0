using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.App.Demos;

/// <summary>Sends a background zombie back to its start once it has walked past the camera.</summary>
public sealed class DemoWalker : Component
{
    public Vector3 start;
    public Quaternion rotation;

    protected override void OnUpdate()
    {
        if (Transform.Position.Z > -3.5f) return;
        Transform.Position = start;
        Transform.Rotation = rotation;
    }
}
