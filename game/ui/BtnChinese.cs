using VeraroZazo;

namespace Rotfall.Game;

/// <summary>Switches the interface to Chinese.</summary>
public sealed class BtnChinese : ButtonHandler
{
    public override void OnClick() => Settings.SetLanguage(Language.Chinese);
}
