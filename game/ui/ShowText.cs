using Rotfall.Engine;
using VeraroZazo;

namespace Rotfall.Game;

/// <summary>Shows the translation of its key on the label of its object, following every language change.</summary>
public sealed class ShowText : Component
{
    public string textKey = "";
    public Label? label;
    private bool _subscribed;

    protected override void OnStart()
    {
        label = GetComponent<Label>();
        if (label is not null) label.Text = TextStore.Get(textKey);
        Settings.SwitchLanguage += HandleSettingsSwitchLanguage;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) Settings.SwitchLanguage -= HandleSettingsSwitchLanguage;
        _subscribed = false;
    }

    public void HandleSettingsSwitchLanguage(Language l)
    {
        if (label is not null) label.Text = TextStore.Get(textKey);
    }
}
