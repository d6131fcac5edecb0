using VeraroZazo;

namespace Rotfall.Game;

/// <summary>Switches the interface to English.</summary>
public sealed class BtnEnglish : ButtonHandler
{
    public override void OnClick() => Settings.SetLanguage(Language.English);
}
