namespace Rotfall.Game;

/// <summary>A zombie's voice; the name is part of its sound-cue names.</summary>
public enum Gender
{
    Male = 0,
    Female = 1,
}
