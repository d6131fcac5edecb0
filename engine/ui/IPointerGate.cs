namespace Rotfall.Engine.Ui;

/// <summary>
/// A component that can close the buttons of its object and everything under it to pointers, without switching
/// anything off: a panel on its way out keeps drawing (and covering) but takes no more presses or clicks.
/// </summary>
public interface IPointerGate
{
    /// <summary>False while the buttons under this component must not take a pointer.</summary>
    bool PassesPointers { get; }
}
