namespace Rotfall.Game;

/// <summary>The add-more hint's animation: it bobs towards its button for a few seconds of real time, then ends the hint.</summary>
public sealed class HintPulse : Component
{
    public float lifetime = 4f;
    public Transform? arrow;
    private float _age;

    protected override void OnTakenFromPool() => _age = 0f;

    protected override void OnUpdate()
    {
        _age += Time.UnscaledDelta;
        if (arrow is not null)
        {
            var p = arrow.LocalPosition;
            p.Y = 70f + 10f * MathF.Sin(_age * 8f);
            arrow.LocalPosition = p;
        }
        if (_age >= lifetime) GetComponent<HintControl>()?.SelfDestroy();
    }
}
