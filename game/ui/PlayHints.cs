namespace Rotfall.Game;

/// <summary>Teaches the controls during the opening seconds of every game: one hint at a time, then it fades away.</summary>
public sealed class PlayHints : Component
{
    public string[] keys = Array.Empty<string>();
    public float secondsEach = 3.5f;
    public Label? label;
    public AlphaFade? fade;

    private int _shown = -1;
    private int _version = -1;
    private bool _visible;

    protected override void OnUpdate()
    {
        if (label is null || keys.Length == 0) return;
        bool teach = GameManager.currentState == GameState.Playing && GameManager.playingTime < secondsEach * keys.Length;
        if (teach)
        {
            int index = Math.Min(keys.Length - 1, (int)(GameManager.playingTime / secondsEach));
            if (index != _shown || _version != TextStore.Version)
            {
                _shown = index;
                _version = TextStore.Version;
                label.Text = TextStore.Get(keys[index]);
                fade?.Play(0f, 1f, 0.35f);
            }
            _visible = true;
        }
        else if (_visible && GameManager.currentState == GameState.Playing)
        {
            _visible = false;
            _shown = -1;
            fade?.Play(fade.Value, 0f, 0.6f);
        }
    }
}
