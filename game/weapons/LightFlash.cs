namespace Rotfall.Game;

/// <summary>Makes a light a flash: each time it is switched on it fades from its peak to nothing and switches itself off.</summary>
public sealed class LightFlash : Component
{
    public float seconds = 0.06f;
    private Light? _light;
    private float _peak, _age;
    private bool _lit;

    protected override void OnCreated()
    {
        _light = GetComponent<Light>();
        _peak = _light?.intensity ?? 0f;
    }

    protected override void OnUpdate()
    {
        if (_light is null) return;
        if (!_light.Enabled) { _lit = false; return; }
        // A light switched on again (the next shot) starts a fresh flash.
        if (!_lit) { _lit = true; _age = 0f; }
        _age += Time.Delta;
        _light.intensity = _peak * MathF.Max(0f, 1f - _age / seconds);
        if (_age < seconds) return;
        _light.Enabled = false;
        _light.intensity = _peak;
        _lit = false;
    }
}
