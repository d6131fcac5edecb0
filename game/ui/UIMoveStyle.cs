namespace Rotfall.Game;

/// <summary>How a panel element comes and goes.</summary>
public enum UIMoveStyle
{
    FlyInOut = 0,
    OnOff = 1,
}
