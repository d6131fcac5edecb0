using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>A group of animated elements shown and hidden together, with a sound each time.</summary>
public sealed class PanelControl : Component, IPointerGate
{
    public AudioClip? flySound;
    public List<UIElementControl> elements = new();
    public bool _showed;
    private bool _leaving;

    /// <summary>A panel on its way out takes no more clicks: its buttons would act on a screen the player has left.</summary>
    public bool PassesPointers => !_leaving;

    /// <summary>Whether the panel counts as shown: its object's own active flag, by design.</summary>
    public bool Showed
    {
        get
        {
            _showed = SceneObject.ActiveSelf;
            return _showed;
        }
    }

    public void Show()
    {
        if (_showed) return;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        foreach (var e in elements) e.Show();
        _showed = true;
        _leaving = false;
        PlaySound();
    }

    public void Hide()
    {
        if (!_showed) return;
        foreach (var e in elements) e.Hide();
        _showed = false;
        _leaving = true;
        PlaySound();
    }

    public void PlaySound()
    {
        var source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.clip = flySound;
        if (source.IsPlaying) source.Stop();
        source.Play();
    }
}
