/*
 * Builds the humanoid's animation clips from hand-set key poses, one track per HumanoidRig bone,
 * and keeps each finished clip so that figures share it. HumanoidGraph picks the walk and attack
 * by Gait, uses the same Idle and Hit for every gait, and receives its fall from the caller or
 * from Death. Key times are fractions of the clip's length, followed by pitch, yaw, roll and an
 * optional offset in metres. Looping clips stop short of a key at 1, while one-shot clips are
 * keyed through to 1. Child bones add to their parents, so a lean of Hips or Spine also carries
 * the head and arms.
 */
using System.Numerics;
using static Rotfall.Game.Content.Models.HumanoidRig;

namespace Rotfall.Game.Content.Models;

/// <summary>
/// Clips of the humanoid rig, posed for a shambling zombie and exaggerated so they read from ten metres: idle sway,
/// walk (with root motion), a two-armed lunge, a hit reaction and a fall onto the back. Angles are degrees from
/// the rest pose (pitch negative swings a limb forward).
/// </summary>
public static class HumanoidClips
{
    /// <summary>Forward speed of the shamble, metres per second.</summary>
    public const float WalkSpeed = 0.8f;

    /// <summary>
    /// Filled on first use and then handed out as the same instance, so a change made to a returned
    /// clip shows on every figure that plays it.
    /// </summary>
    private static AnimationClip? _idle, _walk, _attack, _hit, _death;
    private static AnimationClip? _heavyWalk, _fastWalk, _heavyAttack, _fastAttack;
    /// <summary>
    /// Falls keyed by hip drop in whole millimetres, so figures of different looks share a clip
    /// when their drops round to the same number.
    /// </summary>
    private static readonly Dictionary<int, AnimationClip> Deaths = new();

    /// <summary>Forward speed of the brute's stomp and the runner's sprint as animated (the graph rescales to each kind's pace).</summary>
    public const float HeavyWalkSpeed = 0.8f, FastWalkSpeed = 1.6f;

    /// <summary>
    /// Shamble takes the default arm, and so does any value without an arm of its own: a new gait
    /// walks like the common zombie until it is given a case here and in AttackOf.
    /// </summary>
    public static AnimationClip WalkOf(Gait gait) => gait switch
    {
        Gait.Heavy => _heavyWalk ??= MakeHeavyWalk(),
        Gait.Fast => _fastWalk ??= MakeFastWalk(),
        _ => Walk,
    };

    /// <summary>
    /// All three attacks last 1.1 s, which keeps the graph's alternation of attack and idle at one
    /// pace for every gait. A clip of another length would change how often that gait strikes.
    /// </summary>
    public static AnimationClip AttackOf(Gait gait) => gait switch
    {
        Gait.Heavy => _heavyAttack ??= MakeHeavyAttack(),
        Gait.Fast => _fastAttack ??= MakeFastAttack(),
        _ => Attack,
    };

    /// <summary>
    /// The fall of a figure of these proportions: the hips come down until the back rests on the road, neither
    /// floating above it nor sunk into it.
    /// </summary>
    public static AnimationClip DeathOf(HumanoidRig.Proportions p)
    {
        // Lying down, the body's half depth separates the hips from the road, so they fall by the
        // rest. The male look has HipY 0.91 and Depth 0.2275, giving a drop of 0.796 m; the
        // woman's is 0.759 m.
        float drop = p.HipY - p.Depth * 0.5f;
        // Rounding gives a stable integer key where raw floats could differ by a hair: 0.79625
        // becomes 796. The clip keeps the exact drop of the first figure that asked, at most about
        // a millimetre off for later ones.
        int key = (int)MathF.Round(drop * 1000f);
        if (!Deaths.TryGetValue(key, out var c)) Deaths[key] = c = MakeDeath(drop);
        return c;
    }

    public static AnimationClip Idle => _idle ??= MakeIdle();
    public static AnimationClip Walk => _walk ??= MakeWalk();
    public static AnimationClip Attack => _attack ??= MakeAttack();
    public static AnimationClip Hit => _hit ??= MakeHit();
    /// <summary>
    /// Repeats the sum in DeathOf for the default male look, so the two must change together. It
    /// has its own field and does not go through Deaths.
    /// </summary>
    public static AnimationClip Death => _death ??= MakeDeath(HumanoidRig.Proportions.Of(HumanoidLook.Male).HipY - HumanoidRig.Proportions.Of(HumanoidLook.Male).Depth * 0.5f);

    private static AnimationClip MakeIdle()
    {
        var c = new AnimationClip("Idle", 2.4f, loop: true);
        // Roll swings a left limb outward when negative and a right limb when positive, so
        // mirroring a pose means flipping yaw and roll but not pitch.
        c.Track(Spine).Key(0f, 12f, 0f, 3f).Key(0.5f, 16f, 4f, -4f);
        c.Track(Head).Key(0f, 10f, 0f, 14f).Key(0.5f, 18f, -10f, 8f);
        c.Track(UpperArmL).Key(0f, -30f, 0f, -6f).Key(0.5f, -38f, 0f, -10f);
        c.Track(UpperArmR).Key(0f, -40f, 0f, 8f).Key(0.5f, -30f, 0f, 5f);
        c.Track(ForearmL).Key(0f, -20f).Key(0.5f, -28f);
        c.Track(ForearmR).Key(0f, -25f).Key(0.5f, -18f);
        // A single key holds the joint still for the whole clip; the legs stay planted while the
        // upper body sways.
        c.Track(ThighL).Key(0f, -4f);
        c.Track(ThighR).Key(0f, 4f);
        c.Track(ShinL).Key(0f, 6f);
        c.Track(ShinR).Key(0f, 4f);
        c.Track(Hips).Key(0f, 0f, 0f, 0f, new Vector3(0, -0.03f, 0)).Key(0.5f, 0f, 0f, 0f, new Vector3(0, -0.05f, 0));
        return c;
    }

    private static AnimationClip MakeWalk()
    {
        // At 0.8 m/s for 1.3 s, one cycle carries the figure 1.04 m. Changing the length or the
        // thigh swing without the speed makes the feet slide.
        var c = new AnimationClip("Walk", 1.3f, loop: true, rootSpeed: WalkSpeed);
        // Dragging gait: the left leg steps long, the right one lags; the body rolls over the stepping leg.
        c.Track(ThighL).Key(0f, -28f).Key(0.25f, -5f).Key(0.5f, 18f).Key(0.75f, -8f);
        c.Track(ThighR).Key(0f, 16f).Key(0.25f, -6f).Key(0.5f, -22f).Key(0.75f, 0f);
        // Each knee bends most while its own thigh swings forward, which lifts the foot over the
        // road: the left reaches 45 at 0.75, between the thigh's 18 behind and 28 ahead.
        c.Track(ShinL).Key(0f, 8f).Key(0.25f, 10f).Key(0.5f, 30f).Key(0.75f, 45f);
        c.Track(ShinR).Key(0f, 30f).Key(0.25f, 40f).Key(0.5f, 8f).Key(0.75f, 10f);
        c.Track(Hips).Key(0f, 0f, -6f, 3f, new Vector3(0, -0.02f, 0)).Key(0.25f, 0f, 0f, 0f, new Vector3(0, -0.06f, 0))
            .Key(0.5f, 0f, 6f, -3f, new Vector3(0, -0.02f, 0)).Key(0.75f, 0f, 0f, 0f, new Vector3(0, -0.06f, 0));
        // The spine yaws against the hips, +8 over their -6 at the start, so the chest stays
        // nearly square to the way ahead while the pelvis turns.
        c.Track(Spine).Key(0f, 18f, 8f, -6f).Key(0.5f, 20f, -8f, 6f);
        c.Track(Head).Key(0f, 14f, -6f, 16f).Key(0.5f, 22f, 6f, 10f);
        // The classic reach: both arms out in front, bobbing out of step.
        c.Track(UpperArmL).Key(0f, -82f, 0f, -4f).Key(0.5f, -70f, 0f, -8f);
        c.Track(UpperArmR).Key(0f, -68f, 0f, 6f).Key(0.5f, -84f, 0f, 3f);
        c.Track(ForearmL).Key(0f, -8f).Key(0.5f, -18f);
        c.Track(ForearmR).Key(0f, -20f).Key(0.5f, -6f);
        return c;
    }

    private static AnimationClip MakeAttack()
    {
        var c = new AnimationClip("Attack", 1.1f, loop: false);
        c.Track(Spine).Key(0f, 16f).Key(0.35f, -12f, 0f, 0f).Key(0.6f, 34f).Key(1f, 18f);
        c.Track(Head).Key(0f, 14f).Key(0.35f, -10f).Key(0.6f, 20f).Key(1f, 14f);
        // Arm pitch adds to the spine's. At 0.35 the arms stand at about -150 - 12 = -162 from
        // hanging, almost overhead; at 0.6 they are at -45 + 34 = -11, so the strike lands about
        // 0.66 s in.
        c.Track(UpperArmL).Key(0f, -75f, 0f, -6f).Key(0.35f, -150f, 0f, -18f).Key(0.6f, -45f, 0f, 8f).Key(1f, -75f, 0f, -6f);
        c.Track(UpperArmR).Key(0f, -75f, 0f, 6f).Key(0.35f, -150f, 0f, 18f).Key(0.6f, -45f, 0f, -8f).Key(1f, -75f, 0f, 6f);
        c.Track(ForearmL).Key(0f, -10f).Key(0.35f, -35f).Key(0.6f, -5f).Key(1f, -10f);
        c.Track(ForearmR).Key(0f, -10f).Key(0.35f, -35f).Key(0.6f, -5f).Key(1f, -10f);
        c.Track(ThighL).Key(0f, -5f).Key(0.6f, -30f).Key(1f, -5f);
        c.Track(ThighR).Key(0f, 5f).Key(0.6f, 15f).Key(1f, 5f);
        c.Track(ShinL).Key(0f, 5f).Key(0.6f, 30f).Key(1f, 5f);
        c.Track(ShinR).Key(0f, 5f).Key(0.6f, 10f).Key(1f, 5f);
        // The hips sink and push 12 cm forward at the same key as the bent left leg and the arms'
        // downswing, so the whole body lands the blow together.
        c.Track(Hips).Key(0f, 0f, 0f, 0f, new Vector3(0, -0.03f, 0)).Key(0.6f, 0f, 0f, 0f, new Vector3(0, -0.12f, 0.12f)).Key(1f, 0f, 0f, 0f, new Vector3(0, -0.03f, 0));
        return c;
    }

    private static AnimationClip MakeHit()
    {
        // The negative root speed pushes the figure back while it reels: 0.5 m/s over 0.6 s is 0.3
        // m.
        var c = new AnimationClip("Gun_Hit", 0.6f, loop: false, rootSpeed: -0.5f);
        // The jolt peaks at 0.2, only 0.12 s in, and the rest of the clip recovers to the starting
        // stoop, from which the graph blends back to the walk.
        c.Track(Spine).Key(0f, 16f).Key(0.2f, -28f, -12f, 10f).Key(1f, 16f);
        c.Track(Head).Key(0f, 14f).Key(0.2f, -35f, 15f, -10f).Key(1f, 14f);
        c.Track(UpperArmL).Key(0f, -75f).Key(0.2f, -120f, 0f, -35f).Key(1f, -75f);
        c.Track(UpperArmR).Key(0f, -75f).Key(0.2f, -30f, 0f, 40f).Key(1f, -75f);
        c.Track(ForearmL).Key(0f, -10f).Key(0.2f, -40f).Key(1f, -10f);
        c.Track(ForearmR).Key(0f, -10f).Key(0.2f, -50f).Key(1f, -10f);
        c.Track(ThighL).Key(0f, -5f).Key(0.2f, 12f).Key(1f, -5f);
        c.Track(ThighR).Key(0f, 5f).Key(0.2f, -10f).Key(1f, 5f);
        c.Track(ShinL).Key(0f, 5f).Key(0.2f, 20f).Key(1f, 5f);
        c.Track(ShinR).Key(0f, 5f).Key(0.2f, 15f).Key(1f, 5f);
        return c;
    }

    /// <summary>
    /// Takes the distance the hips must fall, in metres. Only the hips' height scales with it; the
    /// angles and the half-metre slide backwards are the same for every figure.
    /// </summary>
    private static AnimationClip MakeDeath(float drop)
    {
        // Does not loop and ends lying down instead of returning to its first pose, since the
        // graph has no transition out of Death.
        var c = new AnimationClip("Death", 1.6f, loop: false);
        // Knocked back, knees give, then the whole body topples onto its back and bounces once on the road.
        c.Track(Hips).Key(0f, 0f).Key(0.2f, -10f, 0f, 0f, new Vector3(0, -0.05f, -0.05f)).Key(0.45f, -30f, 0f, 5f, new Vector3(0, -drop * 0.44f, -0.25f))
            .Key(0.7f, -88f, 0f, 8f, new Vector3(0, -drop * 0.98f, -0.45f)).Key(0.8f, -84f, 0f, 8f, new Vector3(0, -drop * 0.93f, -0.47f)).Key(1f, -90f, 0f, 8f, new Vector3(0, -drop, -0.5f));
        // Spine and thighs hang from the hips, so the hips' pitch of -90 lays the whole body flat;
        // these tracks only bend it on the way and settle it at the end.
        c.Track(Spine).Key(0f, 10f).Key(0.2f, -30f).Key(0.7f, -5f).Key(1f, 0f);
        c.Track(Head).Key(0f, 10f).Key(0.2f, -40f).Key(0.7f, -20f, 35f, 0f).Key(1f, -10f, 50f, 0f);
        c.Track(UpperArmL).Key(0f, -70f).Key(0.2f, -130f, 0f, -40f).Key(0.7f, -160f, 0f, -70f).Key(1f, -175f, 0f, -80f);
        c.Track(UpperArmR).Key(0f, -70f).Key(0.2f, -110f, 0f, 40f).Key(0.7f, -150f, 0f, 75f).Key(1f, -170f, 0f, 85f);
        c.Track(ForearmL).Key(0f, -10f).Key(0.7f, -40f).Key(1f, -20f);
        c.Track(ForearmR).Key(0f, -10f).Key(0.7f, -30f).Key(1f, -15f);
        c.Track(ThighL).Key(0f, 0f).Key(0.45f, -45f).Key(0.7f, -20f).Key(1f, -10f, 0f, -8f);
        c.Track(ThighR).Key(0f, 0f).Key(0.45f, -30f).Key(0.7f, -35f).Key(1f, -25f, 0f, 10f);
        c.Track(ShinL).Key(0f, 0f).Key(0.45f, 70f).Key(0.7f, 30f).Key(1f, 10f);
        c.Track(ShinR).Key(0f, 0f).Key(0.45f, 60f).Key(0.7f, 50f).Key(1f, 35f);
        return c;
    }

    private static AnimationClip MakeHeavyWalk()
    {
        // The brute stomps: slow, wide steps with the whole weight dropping on each foot, shoulders rolling,
        // arms hanging heavy and swinging low.
        var c = new AnimationClip("Walk", 1.7f, loop: true, rootSpeed: HeavyWalkSpeed);
        // The right leg repeats the left's keys half a cycle later with the roll flipped, so edit
        // both together. The constant roll of 6 outward keeps the stance wide.
        c.Track(ThighL).Key(0f, -30f, 0f, -6f).Key(0.25f, -8f, 0f, -6f).Key(0.5f, 20f, 0f, -6f).Key(0.75f, -2f, 0f, -6f);
        c.Track(ThighR).Key(0f, 20f, 0f, 6f).Key(0.25f, -2f, 0f, 6f).Key(0.5f, -30f, 0f, 6f).Key(0.75f, -8f, 0f, 6f);
        c.Track(ShinL).Key(0f, 10f).Key(0.25f, 35f).Key(0.5f, 12f).Key(0.75f, 8f);
        c.Track(ShinR).Key(0f, 12f).Key(0.25f, 8f).Key(0.5f, 10f).Key(0.75f, 35f);
        // The hips are lowest, 9 cm down, at 0 and 0.5, when one thigh is furthest forward, and
        // that gives each step its weight.
        c.Track(Hips).Key(0f, 0f, -10f, 6f, new Vector3(0, -0.09f, 0)).Key(0.25f, 0f, 0f, 0f, new Vector3(0, -0.02f, 0))
            .Key(0.5f, 0f, 10f, -6f, new Vector3(0, -0.09f, 0)).Key(0.75f, 0f, 0f, 0f, new Vector3(0, -0.02f, 0));
        c.Track(Spine).Key(0f, 22f, 14f, -8f).Key(0.5f, 22f, -14f, 8f);
        c.Track(Head).Key(0f, 20f, -8f, 6f).Key(0.5f, 24f, 8f, -6f);
        c.Track(UpperArmL).Key(0f, -30f, 0f, -18f).Key(0.5f, 10f, 0f, -14f);
        c.Track(UpperArmR).Key(0f, 10f, 0f, 14f).Key(0.5f, -30f, 0f, 18f);
        c.Track(ForearmL).Key(0f, -30f).Key(0.5f, -15f);
        c.Track(ForearmR).Key(0f, -15f).Key(0.5f, -30f);
        return c;
    }

    private static AnimationClip MakeFastWalk()
    {
        // The runner sprints bent forward, knees high, arms flailing out ahead of her.
        var c = new AnimationClip("Walk", 0.62f, loop: true, rootSpeed: FastWalkSpeed);
        // The thighs swing 85 degrees, from 55 ahead to 30 behind, in a 0.62 s cycle that covers
        // about 1 m at 1.6 m/s.
        c.Track(ThighL).Key(0f, -55f).Key(0.25f, -20f).Key(0.5f, 30f).Key(0.75f, -10f);
        c.Track(ThighR).Key(0f, 30f).Key(0.25f, -10f).Key(0.5f, -55f).Key(0.75f, -20f);
        c.Track(ShinL).Key(0f, 30f).Key(0.25f, 15f).Key(0.5f, 70f).Key(0.75f, 95f);
        c.Track(ShinR).Key(0f, 70f).Key(0.25f, 95f).Key(0.5f, 30f).Key(0.75f, 15f);
        c.Track(Hips).Key(0f, 12f, -6f, 0f, new Vector3(0, -0.08f, 0)).Key(0.25f, 12f, 0f, 0f, new Vector3(0, 0.01f, 0))
            .Key(0.5f, 12f, 6f, 0f, new Vector3(0, -0.08f, 0)).Key(0.75f, 12f, 0f, 0f, new Vector3(0, 0.01f, 0));
        c.Track(Spine).Key(0f, 26f, 10f, -4f).Key(0.5f, 26f, -10f, 4f);
        // The head pitches back against the lean it inherits: hips 12 plus spine 26 make 38, and
        // -10 brings the face up to about 28.
        c.Track(Head).Key(0f, -10f, -10f, 12f).Key(0.5f, -4f, 10f, -8f);
        c.Track(UpperArmL).Key(0f, -110f, 0f, -20f).Key(0.5f, -60f, 0f, -30f);
        c.Track(UpperArmR).Key(0f, -60f, 0f, 30f).Key(0.5f, -110f, 0f, 20f);
        c.Track(ForearmL).Key(0f, -10f).Key(0.5f, -40f);
        c.Track(ForearmR).Key(0f, -40f).Key(0.5f, -10f);
        return c;
    }

    private static AnimationClip MakeHeavyAttack()
    {
        // Both fists raised high, then brought down in one slam with the body behind it.
        var c = new AnimationClip("Attack", 1.1f, loop: false);
        c.Track(Spine).Key(0f, 20f).Key(0.4f, -18f).Key(0.55f, 48f).Key(1f, 22f);
        c.Track(Head).Key(0f, 18f).Key(0.4f, -20f).Key(0.55f, 25f).Key(1f, 18f);
        // The fists go up over 0.44 s and come down in 0.165 s, between keys 0.4 and 0.55. The
        // other tracks key their impact at 0.55 too, so move them all together.
        c.Track(UpperArmL).Key(0f, -30f, 0f, -15f).Key(0.4f, -175f, 0f, 10f).Key(0.55f, -40f, 0f, 10f).Key(1f, -30f, 0f, -15f);
        c.Track(UpperArmR).Key(0f, -30f, 0f, 15f).Key(0.4f, -175f, 0f, -10f).Key(0.55f, -40f, 0f, -10f).Key(1f, -30f, 0f, 15f);
        c.Track(ForearmL).Key(0f, -20f).Key(0.4f, -60f).Key(0.55f, -5f).Key(1f, -20f);
        c.Track(ForearmR).Key(0f, -20f).Key(0.4f, -60f).Key(0.55f, -5f).Key(1f, -20f);
        c.Track(ThighL).Key(0f, -5f).Key(0.55f, -35f).Key(1f, -5f);
        c.Track(ThighR).Key(0f, 5f).Key(0.55f, 20f).Key(1f, 5f);
        c.Track(ShinL).Key(0f, 8f).Key(0.55f, 40f).Key(1f, 8f);
        c.Track(ShinR).Key(0f, 8f).Key(0.55f, 20f).Key(1f, 8f);
        // The hips rise 2 cm and draw back during the wind-up, then drop to 20 cm down and 15 cm
        // forward; the deeper knee bend at 0.55 goes with that drop.
        c.Track(Hips).Key(0f, 0f, 0f, 0f, new Vector3(0, -0.04f, 0)).Key(0.4f, 0f, 0f, 0f, new Vector3(0, 0.02f, -0.05f))
            .Key(0.55f, 0f, 0f, 0f, new Vector3(0, -0.2f, 0.15f)).Key(1f, 0f, 0f, 0f, new Vector3(0, -0.04f, 0));
        return c;
    }

    private static AnimationClip MakeFastAttack()
    {
        // Quick slashes, right then left, twisting into each one.
        var c = new AnimationClip("Attack", 1.1f, loop: false);
        c.Track(Spine).Key(0f, 22f).Key(0.2f, 30f, -25f, 0f).Key(0.45f, 34f, 25f, 0f).Key(0.7f, 30f, -20f, 0f).Key(1f, 22f);
        c.Track(Head).Key(0f, 5f).Key(0.2f, -10f, 15f, 0f).Key(0.45f, -10f, -15f, 0f).Key(1f, 5f);
        // Each arm strikes twice, going from a raised, outward pose to a lower one across the
        // body. The right slashes over 0.15-0.3 and 0.6-0.75, the left over 0.3-0.45 and 0.8-0.9,
        // so the slashes never overlap.
        c.Track(UpperArmR).Key(0f, -80f, 0f, 20f).Key(0.15f, -140f, 0f, 60f).Key(0.3f, -70f, 0f, -30f).Key(0.6f, -140f, 0f, 60f).Key(0.75f, -70f, 0f, -30f).Key(1f, -80f, 0f, 20f);
        c.Track(UpperArmL).Key(0f, -80f, 0f, -20f).Key(0.3f, -140f, 0f, -60f).Key(0.45f, -70f, 0f, 30f).Key(0.8f, -130f, 0f, -50f).Key(0.9f, -70f, 0f, 30f).Key(1f, -80f, 0f, -20f);
        c.Track(ForearmL).Key(0f, -20f).Key(0.3f, -50f).Key(0.45f, -5f).Key(1f, -20f);
        c.Track(ForearmR).Key(0f, -20f).Key(0.15f, -50f).Key(0.3f, -5f).Key(1f, -20f);
        c.Track(ThighL).Key(0f, -20f).Key(0.5f, -30f).Key(1f, -20f);
        c.Track(ThighR).Key(0f, 15f).Key(0.5f, 20f).Key(1f, 15f);
        // Two equal keys hold the shins still; only the thighs and hips move the legs.
        c.Track(ShinL).Key(0f, 25f).Key(1f, 25f);
        c.Track(ShinR).Key(0f, 20f).Key(1f, 20f);
        c.Track(Hips).Key(0f, 10f, 0f, 0f, new Vector3(0, -0.06f, 0)).Key(0.45f, 10f, 0f, 0f, new Vector3(0, -0.1f, 0.08f)).Key(1f, 10f, 0f, 0f, new Vector3(0, -0.06f, 0));
        return c;
    }
}

/// <summary>How a kind of zombie moves: the common shamble, the brute's heavy stomp, the runner's sprint.</summary>
public enum Gait
{
    /// <summary>
    /// The zero value, so an unset Gait is the common shamble.
    /// </summary>
    Shamble,
    Heavy,
    Fast,
}
