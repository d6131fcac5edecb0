namespace Rotfall.Game;

/// <summary>Teaches the controls during the opening seconds of every game: one hint at a time, then it fades away.</summary>
public sealed class PlayHints : Component
{
    public string[] keys = Array.Empty<string>();
    /// <summary>The same hints for mouse look and for the pad, one for one with <see cref="keys"/> (an empty entry keeps the touch one).</summary>
    public string[] mouseKeys = Array.Empty<string>();
    public string[] padKeys = Array.Empty<string>();
    public float secondsEach = 3.5f;
    public Label? label;
    public AlphaFade? fade;

    private int _shown = -1;
    private int _version = -1;
    private bool _visible;
    private HintSet _set;

    private static string At(string[] a, int i) => i < a.Length ? a[i] : "";

    protected override void OnUpdate()
    {
        if (label is null || keys.Length == 0) return;
        bool teach = GameManager.currentState == GameState.Playing && GameManager.playingTime < secondsEach * keys.Length;
        if (teach)
        {
            int index = Math.Min(keys.Length - 1, (int)(GameManager.playingTime / secondsEach));
            var set = DeviceText.Current;
            if (index != _shown || _version != TextStore.Version || set != _set)
            {
                bool same = index == _shown;
                _shown = index;
                _version = TextStore.Version;
                _set = set;
                label.Text = TextStore.Get(DeviceText.Pick(set, keys[index], At(mouseKeys, index), At(padKeys, index)));
                // A change of device mid-hint swaps the words without fading them in again.
                if (!same) fade?.Play(0f, 1f, 0.35f);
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
