namespace Rotfall.Game;

/// <summary>A heads-up notice's life: it pops in, holds, fades and goes back to the "UI" pool, all on real time so a pause does not strand it.</summary>
public sealed class NoticeTimer : Component
{
    public float holdTime = 1.2f;
    public float fadeTime = 0.5f;
    public float popScale = 1.25f;
    public float rise;
    private AlphaFade? _fade;
    private float _age;
    private float _baseY;

    protected override void OnCreated() => _fade = GetComponent<AlphaFade>();

    protected override void OnTakenFromPool()
    {
        _age = 0f;
        _baseY = Transform.LocalPosition.Y;
        _fade?.Play(1f, 1f, 0.01f);
    }

    protected override void OnUpdate()
    {
        if (_age == 0f) _baseY = Transform.LocalPosition.Y;
        _age += Time.UnscaledDelta;
        float pop = _age < 0.15f ? MathX.Lerp(popScale, 1f, _age / 0.15f) : 1f;
        Transform.LocalScale = new System.Numerics.Vector3(pop, pop, 1f);
        if (rise != 0f)
        {
            var p = Transform.LocalPosition;
            p.Y = _baseY + rise * _age;
            Transform.LocalPosition = p;
        }
        if (_age >= holdTime && _fade is not null && !_fade.IsPlaying && _fade.Value > 0.99f) _fade.Play(1f, 0f, fadeTime);
        if (_age >= holdTime + fadeTime)
        {
            var pool = Pools.Get("UI");
            if (pool.IsSpawned(SceneObject)) pool.Despawn(SceneObject);
        }
    }
}
