namespace Rotfall.Engine.Ui;

/// <summary>The simple-shape icons the interface draws without pictures.</summary>
public enum IconShape
{
    Play,
    Pause,
    Back,
    Cross,
    Plus,
    Check,
    Coin,
    Speaker,
    /// <summary>The speaker struck through: sound is off.</summary>
    SpeakerOff,
    Crosshair,
    Gear,
}
