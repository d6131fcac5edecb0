namespace Rotfall.Engine.Audio.Synth;

/// <summary>Shape of an oscillator's wave.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
