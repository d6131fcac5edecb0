using Rotfall.Engine;
using VeraroZazo;

namespace Rotfall.Game;

/// <summary>Loads a fixed language into the text store at start, without announcing it.</summary>
public sealed class LanguageController : Component
{
    public Language currentLanguage = Language.English;

    protected override void OnStart() => TextStore.Load(Settings.NameOf(currentLanguage));
}
