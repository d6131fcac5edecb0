using System.Numerics;

namespace Rotfall.Engine;

/// <summary>One scripted input event: the frame it happens in, what it is, the key, button or finger id, and a position or amount.</summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, int Code, Vector2 Position, bool HasPosition = true);
