namespace Rotfall.Engine;

/// <summary>A procedural animation of a rig: bone tracks over normalised time, a length in seconds, looping or not, and the forward speed it carries its object at (root motion).</summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = new();

    public AnimationClip(string name, float length, bool loop, float rootSpeed = 0f)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts more than 0 seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        RootSpeed = rootSpeed;
    }

    public string Name { get; }
    /// <summary>Seconds of one play (one cycle when looping).</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Metres per second the clip carries its object along the object's forward while it plays.</summary>
    public float RootSpeed { get; }
    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>The track of a bone, made on first ask.</summary>
    public BoneTrack Track(string bone)
    {
        foreach (var t in _tracks)
            if (t.Bone == bone) return t;
        var track = new BoneTrack(bone);
        _tracks.Add(track);
        return track;
    }

    public override string ToString() => Name;
}
