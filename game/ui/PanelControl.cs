using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>A group of animated elements shown and hidden together, with a sound each time.</summary>
public sealed class PanelControl : Component
{
    public AudioClip? flySound;
    public List<UIElementControl> elements = new();
    public bool _showed;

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
        PlaySound();
    }

    public void Hide()
    {
        if (!_showed) return;
        foreach (var e in elements) e.Hide();
        _showed = false;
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
