namespace Rotfall.Game;

/// <summary>Makes a light a flash: each time it is switched on it fades from its peak to nothing and switches itself off.</summary>
public sealed class LightFlash : Component
{
    public float seconds = 0.06f;
    /// <summary>Flash afresh each time the object is taken from its pool (a reused explosion), not only when something switches the light on.</summary>
    public bool flashWhenTaken;
    private Light? _light;
    private float _peak, _age;
    private bool _lit;

    protected override void OnCreated()
    {
        _light = GetComponent<Light>();
        _peak = _light?.intensity ?? 0f;
    }

    protected override void OnTakenFromPool()
    {
        if (!flashWhenTaken || _light is null) return;
        _light.intensity = _peak;
        _lit = false;
        _light.Enabled = true;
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
