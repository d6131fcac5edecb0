namespace Rotfall.Engine.Ui;

/// <summary>Which way a progress bar's fill grows as its value rises.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
