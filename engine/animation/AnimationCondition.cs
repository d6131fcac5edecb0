namespace Rotfall.Engine;

/// <summary>A transition's requirement that a bool parameter has a given value.</summary>
public readonly record struct AnimationCondition(int Parameter, bool Value);
