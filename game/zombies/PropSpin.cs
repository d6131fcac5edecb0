using System.Numerics;

namespace Rotfall.Game;

/// <summary>Turns and bobs a pick-up's model so it catches the eye on the dark road.</summary>
public sealed class PropSpin : Component
{
    public float degreesPerSecond = 90f;
    public float bob = 0.06f;
    private float _t;
    private Vector3 _rest;

    protected override void OnCreated() => _rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        _t += Time.Delta;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * degreesPerSecond * MathX.Deg2Rad);
        Transform.LocalPosition = _rest + new Vector3(0f, bob * MathF.Sin(_t * 3f), 0f);
    }
}
