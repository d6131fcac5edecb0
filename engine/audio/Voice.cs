using System.Numerics;

namespace Rotfall.Engine;

/// <summary>One sound playing: what clip, since when, where, and the device's handle for it.</summary>
internal sealed class Voice
{
    public string? CueName;
    public AudioSource? Source;
    public AudioClip Clip = null!;
    public float Volume;
    public bool Loop;
    public bool Music;
    public bool Positional;
    public float MinDistance;
    public float MaxDistance;
    public Transform? Follow;
    public Vector3 Position;
    public float Time;
    public object? Native;

    public void Reset()
    {
        CueName = null; Source = null; Clip = null!; Follow = null; Native = null; Time = 0f; Music = false;
    }
}
