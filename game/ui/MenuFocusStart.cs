namespace Rotfall.Game;

/// <summary>Marks the button a panel's focus starts on when the panel opens (its main button).</summary>
public sealed class MenuFocusStart : Component
{
}
