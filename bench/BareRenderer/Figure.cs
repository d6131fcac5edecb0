/*
 * Turns a height, a width factor and a sex into joint offsets and a list of scaled mesh parts,
 * then poses the skeleton for a given time. The constructor fixes everything that doesn't move;
 * Pose writes just the bone matrices into the caller's array. Matrices follow the row-vector order
 * of System.Numerics, so a part is placed by Offset * world[Bone].
 */
using System.Numerics;
using Raylib_cs;

/// <summary>The humanoid figure laid out as the engine's rig lays it out, posed by a plain walk cycle into bone matrices.</summary>
internal sealed class Figure
{
    public const int BoneCount = 11;
    // hips, spine, head, upperL, foreL, thighL, shinL, upperR, foreR, thighR, shinR
    private static readonly int[] Parent = { -1, 0, 1, 1, 3, 0, 5, 1, 7, 0, 9 };
    /// <summary>
    /// Joint positions relative to the parent bone, indexed like Parent.
    /// </summary>
    private readonly Vector3[] _local = new Vector3[BoneCount];
    private readonly Matrix4x4 _root;
    private readonly float _phase;

    public readonly record struct Part(int Bone, int Mesh, Color Color, Matrix4x4 Offset);
    public Part[] Parts { get; }

    public Figure(float h, float w, bool female, Vector3 position, float phase)
    {
        _phase = phase;
        // Half a turn, then the move. The body is modelled facing +z, as the shoes' forward offset
        // shows, so the figure ends up facing -z.
        _root = Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(position);
        float shinLen = h * 0.25f, thighLen = h * 0.25f, hipY = shinLen + thighLen + h * 0.02f, torsoLen = h * 0.30f, headLen = h * 0.13f;
        float shoulderW = h * (female ? 0.21f : 0.25f) * w, hipW = h * (female ? 0.19f : 0.17f) * w, upperArm = h * 0.19f, forearm = h * 0.20f;
        _local[0] = new(0, hipY, 0); _local[1] = new(0, h * 0.04f, 0); _local[2] = new(0, torsoLen + h * 0.015f, h * 0.01f);
        var skin = new Color(0x8A, 0x9A, 0x78, 255); var shirt = new Color(0x5A, 0x4A, 0x3A, 255); var trousers = new Color(0x2E, 0x34, 0x40, 255);
        var hair = new Color(0x2A, 0x20, 0x18, 255); var shoes = new Color(0x1A, 0x1A, 0x1A, 255);
        var parts = new List<Part>
        {
            new(0, 0, trousers, O(new(hipW * 1.05f, h * 0.09f, h * 0.12f * w), new(0, 0.01f * h, 0))),
            new(1, 1, shirt, O(new(shoulderW, torsoLen, h * 0.13f * w), Vector3.Zero)),
            new(2, 3, skin, O(new(h * 0.085f, headLen, h * 0.1f), Vector3.Zero)),
            new(2, 0, hair, O(new(h * 0.092f, headLen * 0.3f, h * 0.108f), new(0, headLen * 0.88f, -h * 0.004f))),
        };
        if (female) parts.Add(new(2, 0, hair, O(new(h * 0.09f, headLen * 1.1f, h * 0.03f), new(0, headLen * 0.35f, -h * 0.055f))));
        for (int s = 0; s < 2; s++)
        {
            float sx = s == 0 ? -1f : 1f;
            // First bone of the side: 3 to 6 are the left arm and leg, 7 to 10 the right, in the
            // order upper arm, forearm, thigh, shin.
            int b = s == 0 ? 3 : 7;
            _local[b] = new(sx * (shoulderW * 0.5f + h * 0.03f * w), torsoLen * 0.93f, 0);
            _local[b + 1] = new(0, -upperArm, 0);
            _local[b + 2] = new(sx * hipW * 0.27f, 0, 0);
            _local[b + 3] = new(0, -thighLen, 0);
            parts.Add(new(b, 2, shirt, O(new(h * 0.055f * w, upperArm, h * 0.06f * w), Vector3.Zero)));
            parts.Add(new(b + 1, 2, skin, O(new(h * 0.045f * w, forearm, h * 0.05f * w), Vector3.Zero)));
            parts.Add(new(b + 2, 2, trousers, O(new(h * 0.075f * w, thighLen, h * 0.08f * w), Vector3.Zero)));
            parts.Add(new(b + 3, 2, trousers, O(new(h * 0.06f * w, shinLen - h * 0.03f, h * 0.065f * w), Vector3.Zero)));
            parts.Add(new(b + 3, 0, shoes, O(new(h * 0.06f * w, h * 0.035f, h * 0.14f), new(0, -shinLen + h * 0.0175f, h * 0.03f))));
        }
        Parts = parts.ToArray();
    }

    /// <summary>
    /// Scales before moving, so pos is in bone units and not stretched by size.
    /// </summary>
    private static Matrix4x4 O(Vector3 size, Vector3 pos) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(pos);

    /// <summary>A walk cycle: legs swing, arms reach forward, the spine leans and rolls.</summary>
    public void Pose(float time, Matrix4x4[] world)
    {
        float c = (time / 1.3f + _phase) * MathF.Tau;
        float s = MathF.Sin(c), k = MathF.Cos(c);
        const float D = MathF.PI / 180f;
        Span<Quaternion> rot = stackalloc Quaternion[BoneCount];
        rot[0] = Quaternion.CreateFromYawPitchRoll(6f * D * s, 0f, 3f * D * k);
        rot[1] = Quaternion.CreateFromYawPitchRoll(8f * D * s, 19f * D, -6f * D * s);
        rot[2] = Quaternion.CreateFromYawPitchRoll(-6f * D * s, 18f * D, 13f * D);
        rot[3] = Quaternion.CreateFromYawPitchRoll(0f, (-76f + 6f * s) * D, -6f * D);
        rot[4] = Quaternion.CreateFromYawPitchRoll(0f, (-13f + 5f * s) * D, 0f);
        // Thighs swing in opposite directions: at s = 1 the left is at -23 degrees, which is
        // forward, and the right at 20. The shins stay between 10 and 40 degrees, so the knees
        // never bend the wrong way.
        rot[5] = Quaternion.CreateFromYawPitchRoll(0f, -23f * s * D, 0f);
        rot[6] = Quaternion.CreateFromYawPitchRoll(0f, (25f + 15f * k) * D, 0f);
        rot[7] = Quaternion.CreateFromYawPitchRoll(0f, (-76f - 6f * s) * D, 5f * D);
        rot[8] = Quaternion.CreateFromYawPitchRoll(0f, (-13f - 5f * s) * D, 0f);
        rot[9] = Quaternion.CreateFromYawPitchRoll(0f, 20f * s * D, 0f);
        rot[10] = Quaternion.CreateFromYawPitchRoll(0f, (25f - 15f * k) * D, 0f);
        for (int i = 0; i < BoneCount; i++)
        {
            // Rotates about the joint, then moves to it. The hips also bob between 0.06 and 0.02
            // below their rest height.
            var local = Matrix4x4.CreateFromQuaternion(rot[i]) * Matrix4x4.CreateTranslation(_local[i] + (i == 0 ? new Vector3(0, -0.04f + 0.02f * k, 0) : Vector3.Zero));
            // One pass is enough because a parent's index is lower than its child's; a bone added
            // out of that order would read a matrix not yet updated.
            world[i] = Parent[i] < 0 ? local * _root : local * world[Parent[i]];
        }
    }
}
