using System.Numerics;

namespace Rotfall.Engine;

/// <summary>One key of a bone track: at a normalised time, the bone's rotation and position offset from its rest pose.</summary>
public readonly record struct PoseKey(float Time, Quaternion Rotation, Vector3 Offset);
