using VeraroZazo;

namespace Rotfall.Game;

/// <summary>Marks the language button of the language in use: an amber edge and a lighter face.</summary>
public sealed class LanguageHighlight : Component
{
    public Language language;
    public UiColor chosenEdge = UiTheme.Accent;
    public float chosenEdgeWidth = 3f;

    private Sprite? _face;
    private UiColor _edge, _fill;
    private float _edgeWidth;
    /// <summary>Whether this button shows as the chosen one; null before the first frame.</summary>
    public bool? shownChosen;

    protected override void OnStart()
    {
        _face = GetComponent<Sprite>();
        if (_face is null) return;
        _edge = _face.OutlineColor;
        _fill = _face.Color;
        _edgeWidth = _face.OutlineWidth;
    }

    protected override void OnUpdate()
    {
        bool chosen = Settings.currentLanguage == language;
        if (shownChosen == chosen) return;
        shownChosen = chosen;
        if (_face is null) return;
        _face.OutlineColor = chosen ? chosenEdge : _edge;
        _face.OutlineWidth = chosen ? chosenEdgeWidth : _edgeWidth;
        _face.Color = chosen ? new UiColor(_fill.R + 0.08f, _fill.G + 0.06f, _fill.B + 0.02f, _fill.A) : _fill;
    }
}
