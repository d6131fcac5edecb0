using System.Numerics;

namespace Rotfall.Engine;

/// <summary>One finger on the screen this frame: id, position in pixels (y up), movement since last frame, phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
