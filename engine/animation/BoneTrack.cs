using System.Numerics;

namespace Rotfall.Engine;

/// <summary>The keys of one bone (a named child transform of the rig) over a clip's normalised time, eased between keys.</summary>
public sealed class BoneTrack
{
    private readonly List<PoseKey> _keys = new();

    public BoneTrack(string bone) { Bone = bone; }

    public string Bone { get; }
    public IReadOnlyList<PoseKey> Keys => _keys;

    /// <summary>Adds a key at normalised time <paramref name="time"/>: Euler angles in degrees (pitch, yaw, roll) from the rest pose, and a position offset.</summary>
    public BoneTrack Key(float time, float pitch, float yaw = 0f, float roll = 0f, Vector3 offset = default)
    {
        var k = new PoseKey(Math.Clamp(time, 0f, 1f), MathX.Euler(pitch, yaw, roll), offset);
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > k.Time) i--;
        _keys.Insert(i, k);
        return this;
    }

    /// <summary>Rotation and offset at normalised time <paramref name="t"/>; a looping clip eases from its last key back to its first.</summary>
    public void Sample(float t, bool loop, out Quaternion rotation, out Vector3 offset)
    {
        int n = _keys.Count;
        if (n == 0) { rotation = Quaternion.Identity; offset = Vector3.Zero; return; }
        if (n == 1) { rotation = _keys[0].Rotation; offset = _keys[0].Offset; return; }
        var first = _keys[0];
        var last = _keys[n - 1];
        PoseKey a, b;
        float span, into;
        if (t < first.Time || t >= last.Time)
        {
            if (!loop)
            {
                var k = t < first.Time ? first : last;
                rotation = k.Rotation; offset = k.Offset;
                return;
            }
            a = last; b = first;
            span = 1f - last.Time + first.Time;
            into = t >= last.Time ? t - last.Time : t + 1f - last.Time;
        }
        else
        {
            int i = 0;
            while (i < n - 2 && _keys[i + 1].Time <= t) i++;
            a = _keys[i]; b = _keys[i + 1];
            span = b.Time - a.Time;
            into = t - a.Time;
        }
        float f = span > 1e-6f ? Math.Clamp(into / span, 0f, 1f) : 1f;
        f = f * f * (3f - 2f * f); // ease in and out between keys, so poses settle instead of snapping
        rotation = Quaternion.Slerp(a.Rotation, b.Rotation, f);
        offset = Vector3.Lerp(a.Offset, b.Offset, f);
    }
}
