/*
 * Checks the static physics queries against distances, points and normals worked out by hand from
 * a fixed layout. The constructor builds that layout in a new world, and xUnit runs it afresh for
 * each test case, so a test may move or add objects without disturbing another. Lanes lie 10 apart
 * in x and are probed along +z from z = 0, which makes a ray's hit distance equal to the z of the
 * hit point. The trigger setting is static and outlives an instance, so the constructor and
 * Dispose both set it to true.
 */
using System.Numerics;
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Physics;

/// <summary>Ray casts, sphere sweeps and sphere overlaps over one fixture of lanes, each lane a row of colliders along +z.</summary>
public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the world exists before the first
    /// SceneObject is created.
    /// </summary>
    private readonly World _world = new();

    public QueryTests()
    {
        Rotfall.Engine.Physics.QueriesHitTriggers = true;
        // Lane 0: a sphere of radius 1 at z = 10.
        Sphere("Ball", new Vector3(0, 1, 10), 1f);
        // Lane 10: a box on layer 5.
        Box("OnLayer5", new Vector3(10, 1, 6), Vector3.One, layer: 5);
        // Lane 20: a trigger in front of a box.
        Sphere("Trigger", new Vector3(20, 1, 5), 1f).IsTrigger = true;
        // The near face is at z = 9.5, behind the trigger's front at z = 4, so the distance alone
        // tells which of the two was hit.
        Box("BehindTrigger", new Vector3(20, 1, 10), Vector3.One);
        // Lane 30: a disabled collider in front of a box.
        Box("Disabled", new Vector3(30, 1, 5), Vector3.One).Enabled = false;
        Box("BehindDisabled", new Vector3(30, 1, 10), Vector3.One);
        // Lane 40: a collider on an inactive object, alone.
        Box("Inactive", new Vector3(40, 1, 5), Vector3.One).SceneObject.SetActive(false);
        // Lane 50: a capsule whose surface passes 0.25 beside the lane's line.
        Capsule("Beside", new Vector3(50.75f, 1, 10));
        // Lane 60: three capsules in a row.
        Capsule("Row1", new Vector3(60, 1, 5));
        Capsule("Row2", new Vector3(60, 1, 10));
        Capsule("Row3", new Vector3(60, 1, 15));
        // Lane 70: a box turned 30 degrees about y.
        var turned = Box("Turned", new Vector3(70, 1, 10), Vector3.One);
        // The turn moves the face along the lane's line: it is met at 10 - 0.5 / cos 30° = 9.423
        // instead of 9.5.
        turned.Transform.Rotation = MathX.Euler(0, 30, 0);
        // Lane 80: a box whose near vertical edge is 0.25 beside the line.
        Box("Edge", new Vector3(80.75f, 1, 10), Vector3.One);
        // Far away: overlap targets around (200, 0, 0).
        Sphere("Within9.9", new Vector3(210.4f, 0, 0), 0.5f);
        // Names give the distance from (200, 0, 0) to the nearest surface: 10.4 - 0.5 = 9.9 for
        // the sphere and 10.6 - 0.5 = 10.1 for this box, either side of a query radius of 10.
        Box("At10.1", new Vector3(200, 0, 10.6f), Vector3.One);
        // Height counts the caps, so lying along z the capsule reaches 1 from its centre and comes
        // within 9.4 of the query point.
        Capsule("Within", new Vector3(200, 0, -10.4f)).Direction = Axis.Z;
    }

    /// <summary>
    /// Raycast cases may leave the static setting at false, which would hide triggers from whatever
    /// runs next in the process.
    /// </summary>
    public void Dispose() => Rotfall.Engine.Physics.QueriesHitTriggers = true;

    /// <summary>
    /// Returns the collider rather than the object, so the fixture can go on to set IsTrigger or,
    /// in the sibling helpers, Enabled, Direction or the transform.
    /// </summary>
    private static SphereCollider Sphere(string name, Vector3 at, float r, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        return o.AddComponent<SphereCollider>(c => c.Radius = r);
    }

    private static BoxCollider Box(string name, Vector3 at, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        return o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    private static CapsuleCollider Capsule(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
    }

    private static Ray Lane(float x) => new(new Vector3(x, 1, 0), Vector3.UnitZ);

    // lane x, max distance, layer mask, triggers seen, expected collider (null: miss), expected distance
    public static TheoryData<string, float, float, int, bool, string?, float> RayCases => new()
    {
        { "hit sphere", 0, float.PositiveInfinity, ~0, true, "Ball", 9f },
        { "length short of it", 0, 8.9f, ~0, true, null, 0f },
        { "length just reaching", 0, 9.1f, ~0, true, "Ball", 9f },
        { "layer in mask", 10, float.PositiveInfinity, 1 << 5, true, "OnLayer5", 5.5f },
        { "layer not in mask", 10, float.PositiveInfinity, ~(1 << 5), true, null, 0f },
        { "trigger seen", 20, float.PositiveInfinity, ~0, true, "Trigger", 4f },
        { "trigger not seen", 20, float.PositiveInfinity, ~0, false, "BehindTrigger", 9.5f },
        { "disabled skipped", 30, float.PositiveInfinity, ~0, true, "BehindDisabled", 9.5f },
        { "inactive skipped", 40, float.PositiveInfinity, ~0, true, null, 0f },
        { "capsule 0.25 aside missed", 50, float.PositiveInfinity, ~0, true, null, 0f },
        { "first of a row", 60, float.PositiveInfinity, ~0, true, "Row1", 4.5f },
        { "turned box face", 70, float.PositiveInfinity, ~0, true, "Turned", 10f - 0.5f / MathF.Cos(MathF.PI / 6f) },
        { "empty direction", 90, float.PositiveInfinity, ~0, true, null, 0f },
    };

    /// <summary>
    /// Expected values come from RayCases; a null name means a miss, and then neither the distance
    /// nor the hit is examined. The two length cases bracket the ball's front at z = 9 with 8.9 and
    /// 9.1.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast(string label, float lane, float maxDistance, int mask, bool triggers, string? expected, float distance)
    {
        Rotfall.Engine.Physics.QueriesHitTriggers = triggers;
        bool hit = Rotfall.Engine.Physics.Raycast(Lane(lane), out var h, maxDistance, mask);
        Assert.True(hit == (expected is not null), label);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(lane, 1, distance), h.Point, new VectorComparer(1e-3f));
        Assert.Same(h.Collider.Transform, h.Transform);
        // The turned box is struck on its local -z face, so the expected normal is that axis
        // carried into world space; the other shapes are met head on.
        if (expected == "Turned") Assert.Equal(h.Transform.TransformDirection(-Vector3.UnitZ), h.Normal, new VectorComparer(1e-4f));
        else Assert.Equal(-Vector3.UnitZ, h.Normal, new VectorComparer(1e-4f));
    }

    // Rays that pass through a shape's bounds but miss the shape, with no length limit (as the guns cast them).
    // origin, radius (0: a ray)
    public static TheoryData<string, Vector3, float> CornerMisses => new()
    {
        { "ray past a capsule's cap", new Vector3(300.45f, 1.95f, 0), 0f },
        { "sweep past a capsule's cap", new Vector3(300.45f, 1.95f, 0), 0.05f },
        { "sweep past a box's edge", new Vector3(310.58f, 1.58f, 0), 0.1f },
    };

    /// <summary>
    /// At the capsule, the line is 0.45 across and 0.45 above the upper cap's centre at y = 1.5, so
    /// 0.636 away, beyond both 0.5 and 0.5 + 0.05. At the box it is 0.08 off both faces, so 0.113
    /// from the edge and out of reach of a 0.1 sphere.
    /// </summary>
    [Theory]
    [MemberData(nameof(CornerMisses))]
    public void Unlimited_ray_or_sweep_past_a_shape_within_its_bounds_misses(string label, Vector3 from, float radius)
    {
        // These shapes stand at x = 300 and 310, clear of the fixture's lanes, so a hit can only
        // come from one of them.
        Capsule("Cap", new Vector3(300, 1, 10));
        Box("EdgeBox", new Vector3(310, 1, 10), Vector3.One);
        var ray = new Ray(from, Vector3.UnitZ);
        if (radius == 0f)
        {
            bool hit = Rotfall.Engine.Physics.Raycast(ray, out var h);
            Assert.False(hit, $"{label}: hit {h.Collider?.Name} at {h.Distance}");
        }
        else
        {
            Assert.Empty(Rotfall.Engine.Physics.SphereCastAll(ray, radius));
        }
    }

    [Fact]
    public void Ray_starting_inside_a_collider_passes_through_it()
    {
        // The origin is the centre of Row1, so naming Row2 shows that the enclosing capsule is
        // skipped rather than reported at distance 0.
        bool hit = Rotfall.Engine.Physics.Raycast(new Ray(new Vector3(60, 1, 5), Vector3.UnitZ), out var h);
        Assert.True(hit);
        Assert.Equal("Row2", h.Collider.Name);
    }

    [Fact]
    public void Sweep_touches_the_capsule_beside_the_line_at_its_surface()
    {
        var hits = new List<RaycastHit>();
        // The capsule's axis is 0.75 to the side, and the radii add up to 0.8, so the sphere
        // touches where a ray misses. First contact is sqrt(0.64 - 0.5625) = 0.278 short of z =
        // 10, at about 9.722.
        Assert.Equal(1, Rotfall.Engine.Physics.SphereCastAll(Lane(50), 0.3f, hits));
        var h = hits[0];
        Assert.Equal("Beside", h.Collider.Name);
        // The sphere's centre is 0.8 from the capsule's axis at first touch; the point lies on the capsule's surface.
        Assert.Equal(10f - MathF.Sqrt(0.64f - 0.5625f), h.Distance, 3);
        float fromAxis = new Vector2(h.Point.X - 50.75f, h.Point.Z - 10f).Length();
        Assert.Equal(0.5f, fromAxis, 3);
        Assert.Equal(1f, h.Point.Y, 3);
    }

    [Fact]
    public void Sweep_returns_every_capsule_of_the_row_nearest_first()
    {
        var hits = new List<RaycastHit>();
        Rotfall.Engine.Physics.SphereCastAll(Lane(60), 0.3f, hits);
        Assert.Equal(new[] { "Row1", "Row2", "Row3" }, hits.Select(h => h.Collider.Name));
        // Distance is the travel of the sphere's centre, so both radii come off: 5 - 0.5 - 0.3 =
        // 4.2. Rounding to three decimals lets the floats be compared exactly.
        Assert.Equal(new[] { 4.2f, 9.2f, 14.2f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        // The contact point lies on the capsule's surface, 0.3 further along than the sphere's
        // centre at that moment.
        Assert.All(hits, h => Assert.Equal(h.Transform.Position.Z - 0.5f, h.Point.Z, 3));
        // The allocating form returns the same.
        Assert.Equal(3, Rotfall.Engine.Physics.SphereCastAll(Lane(60), 0.3f).Length);
        // Cut short, the sweep stops after the second.
        Assert.Equal(2, Rotfall.Engine.Physics.SphereCastAll(Lane(60), 0.3f, hits, maxDistance: 10f));
    }

    [Fact]
    public void Sweep_meets_a_box_on_its_rounded_edge()
    {
        var hits = new List<RaycastHit>();
        Assert.Equal(1, Rotfall.Engine.Physics.SphereCastAll(Lane(80), 0.3f, hits));
        // The edge is 0.25 aside at z = 9.5, so a 0.3 sphere meets it sqrt(0.09 - 0.0625) = 0.166
        // earlier, at about 9.334. The thin ray below passes 0.25 clear.
        Assert.Equal(9.5f - MathF.Sqrt(0.09f - 0.0625f), hits[0].Distance, 3);
        Assert.Equal(new Vector3(80.25f, 1, 9.5f), hits[0].Point, new VectorComparer(1e-3f));
        Assert.False(Rotfall.Engine.Physics.Raycast(Lane(80), out _));
    }

    [Fact]
    public void Sweep_follows_masks_triggers_and_skips_disabled()
    {
        var hits = new List<RaycastHit>();
        Rotfall.Engine.Physics.SphereCastAll(Lane(20), 0.3f, hits);
        Assert.Equal(new[] { "Trigger", "BehindTrigger" }, hits.Select(h => h.Collider.Name));
        // The same list is passed again and must then hold one name, so a query replaces the
        // earlier contents instead of appending to them.
        Rotfall.Engine.Physics.SphereCastAll(Lane(20), 0.3f, hits, triggers: TriggerQuery.Ignore);
        Assert.Equal(new[] { "BehindTrigger" }, hits.Select(h => h.Collider.Name));
        Rotfall.Engine.Physics.SphereCastAll(Lane(30), 0.3f, hits);
        Assert.Equal(new[] { "BehindDisabled" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(0, Rotfall.Engine.Physics.SphereCastAll(Lane(40), 0.3f, hits));
        Assert.Equal(0, Rotfall.Engine.Physics.SphereCastAll(Lane(10), 0.3f, hits, layerMask: ~(1 << 5)));
    }

    [Fact]
    public void Sweep_starting_inside_touches_at_distance_zero()
    {
        var hits = new List<RaycastHit>();
        // The centre starts at z = 4.6, already past Row1's front at 4.5. Unlike a ray from
        // inside, a sweep reports that collider, at exactly 0, and still goes on to the two behind
        // it.
        Rotfall.Engine.Physics.SphereCastAll(new Ray(new Vector3(60, 1, 4.6f), Vector3.UnitZ), 0.3f, hits);
        Assert.Equal("Row1", hits[0].Collider.Name);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(3, hits.Count);
    }

    [Fact]
    public void Overlap_includes_what_reaches_in_and_excludes_what_stays_outside()
    {
        var found = new List<Collider>();
        Rotfall.Engine.Physics.OverlapSphere(new Vector3(200, 0, 0), 10f, found);
        // Names are sorted before comparing, so the test does not depend on the order in which the
        // overlap finds them. Widening the radius to 10.2 brings in the box at 10.1 as the third.
        Assert.Equal(new[] { "Within", "Within9.9" }, found.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(3, Rotfall.Engine.Physics.OverlapSphere(new Vector3(200, 0, 0), 10.2f).Length);
        // A small sphere inside a big collider overlaps it.
        Assert.Equal(new[] { "Ball" }, Rotfall.Engine.Physics.OverlapSphere(new Vector3(0, 1, 10), 0.1f).Select(c => c.Name));
    }

    [Fact]
    public void Colliders_follow_their_objects_at_once()
    {
        var ball = SceneObject.Find("Ball")!;
        // No frame is run between the change and the cast, so the query itself must see the new
        // pose. The front moves to 20 - 1 = 19, and doubling the scale doubles the radius, giving
        // 20 - 2 = 18.
        ball.Transform.Position = new Vector3(0, 1, 20);
        Assert.True(Rotfall.Engine.Physics.Raycast(Lane(0), out var h));
        Assert.Equal(19f, h.Distance, 3);
        ball.Transform.LocalScale = new Vector3(2f);
        Assert.True(Rotfall.Engine.Physics.Raycast(Lane(0), out h));
        Assert.Equal(18f, h.Distance, 3);
    }

    [Fact]
    public void Screen_centre_ray_of_the_main_camera_hits_what_is_ahead()
    {
        // The screen size must be set before rays are made: it makes (640, 360) the centre and
        // gives the aspect ratio used at the end.
        AppInfo.ScreenWidth = 1280;
        AppInfo.ScreenHeight = 720;
        var camObj = new SceneObject(Camera.MainName);
        camObj.Transform.Position = new Vector3(0, 1, 0);
        var cam = camObj.AddComponent<Camera>();
        var ray = Camera.Main!.ScreenPointToRay(new Vector3(640, 360, 100));
        Assert.True(Rotfall.Engine.Physics.Raycast(ray, out var h));
        Assert.Equal("Ball", h.Collider.Name);
        // The ray starts on the near plane rather than at the camera, so its distance is shorter
        // by nearClip; the z of 100 passed in does not shift that start.
        Assert.Equal(9f - cam.nearClip, h.Distance, 3);
        // The right edge of the screen is towards +x, the top towards +y.
        var right = cam.ScreenPointToRay(new Vector3(1280, 360, 0));
        var top = cam.ScreenPointToRay(new Vector3(640, 720, 0));
        // Half of a 60 degree vertical field of view: the top ray rises 0.577 per unit forward,
        // and the right one spreads 0.577 * 1280 / 720 = 1.026. Dividing by z makes the check
        // independent of the direction's length.
        float tanHalf = MathF.Tan(30f * MathX.Deg2Rad);
        Assert.Equal(tanHalf * 1280f / 720f, right.Direction.X / right.Direction.Z, 3);
        Assert.Equal(tanHalf, top.Direction.Y / top.Direction.Z, 3);
    }
}
