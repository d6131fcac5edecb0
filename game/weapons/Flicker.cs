namespace Rotfall.Game;

/// <summary>Makes a fire's light breathe: two slow waves and a quick jitter on its intensity, never dark.</summary>
public sealed class Flicker : Component
{
    public float baseIntensity = 2f;
    private Light? _light;
    private float _phase;

    protected override void OnCreated()
    {
        _light = GetComponent<Light>();
        _phase = (float)(Transform.Position.X * 3.1 + Transform.Position.Z * 1.7);
    }

    protected override void OnUpdate()
    {
        if (_light is null) return;
        float t = (float)Time.Now + _phase;
        float wave = 0.18f * MathF.Sin(t * 7.3f) + 0.12f * MathF.Sin(t * 13.1f + 1.3f) + 0.08f * MathF.Sin(t * 29.7f + 0.4f);
        _light.intensity = baseIntensity * (0.85f + wave);
    }
}
