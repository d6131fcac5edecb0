namespace Rotfall.Game;

/// <summary>Listener of language changes.</summary>
public delegate void ChangeLanguage(Language l);
