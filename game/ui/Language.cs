namespace Rotfall.Game;

/// <summary>Interface languages, stored by value.</summary>
public enum Language
{
    Chinese = 0,
    English = 1,
    French = 2,
    Italian = 3,
    Russian = 4,
    Spanish = 5,
    Korean = 6,
}
