using System.Numerics;

namespace Rotfall.Game;

/// <summary>Follows a target's position (on the ground when <see cref="lockY"/>) while keeping a level, unturned orientation.</summary>
public sealed class ConstrainSimple : Component
{
    public Transform? target;
    public bool lockY = true;
    public Vector3 _targetLastPosition;

    protected override void OnStart()
    {
        if (target is not null) _targetLastPosition = target.Position;
    }

    protected override void OnLateUpdate()
    {
        if (target is not null && target.Position != _targetLastPosition)
        {
            var p = target.Position;
            Transform.Position = lockY ? new Vector3(p.X, 0f, p.Z) : p;
            _targetLastPosition = p;
        }
        Transform.Rotation = Quaternion.Identity;
    }
}
