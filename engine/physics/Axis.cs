namespace Rotfall.Engine;

/// <summary>One of the object's own axes (a capsule's length runs along it).</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
