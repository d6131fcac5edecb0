/*
 * Registers a scene whose Build places a camera, collidable objects and a screen overlay, then
 * leaves the motion to small components. Pan turns the camera in its update, and CentreRay, on the
 * same object, casts from the turned view in the late update and moves the hit marker. Thrower
 * relaunches the ball on a timer, while Walk carries kinematic capsules through a trigger whose
 * Glow counts contacts and brightens the frame. Build hands the marker and labels to CentreRay and
 * Glow after creating them, which is why those fields are nullable and checked before use.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Ui;

namespace Rotfall.App.Demos;

/// <summary>Showcase scene of the engine's physics services: a thrown ball, capsules walking into a trigger, the ray under the screen centre.</summary>
public static class PhysicsDemo
{
    public const string SceneName = "physics-demo";

    /// <summary>Registers the showcase scene.</summary>
    public static void Register() => Scenes.Register(SceneName, Build);

    private static void Build(World world)
    {
        // Sky and fog share one colour, so geometry that fades with distance blends into the
        // background; change both together.
        RenderSettings.SkyColor = Rgba.FromBytes(24, 28, 40);
        RenderSettings.FogColor = Rgba.FromBytes(24, 28, 40);
        RenderSettings.FogDensity = 0.01f;

        var cam = new SceneObject(Engine.Camera.MainName);
        cam.Transform.Position = new Vector3(0, 5, -13);
        cam.Transform.LookAt(new Vector3(1, 1, 2));
        cam.AddComponent<Engine.Camera>(c => c.fieldOfView = 55f);
        cam.AddComponent<Pan>();
        cam.AddComponent<CentreRay>();

        var ground = new SceneObject("Ground") { Tag = "Ground" };
        // One unit thick and centred at y = -0.5, so the top face is the plane y = 0. The crate's
        // 0.75 and the walkers' 0.9 are half their heights, which stands them on it.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(30, 1, 30); c.Bounciness = 0.6f; });
        Show(ground, Meshes.Box, new Vector3(30, 1, 30), Rgba.FromBytes(52, 58, 66));

        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(-3, 0.75f, 3);
        crate.Transform.Rotation = MathX.Euler(0, 30, 0);
        crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.5f, 1.5f, 1.5f));
        Show(crate, Meshes.Box, new Vector3(1.5f), Rgba.FromBytes(150, 130, 100));

        // No position is set here: Throw puts the ball at its launch point, the first time with
        // zero delay.
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>(c => { c.Radius = 0.4f; c.Bounciness = 0.8f; });
        ball.AddComponent<RigidBody>(r => r.Mass = 1f);
        ball.AddComponent<Thrower>();
        Show(ball, Meshes.Sphere, new Vector3(0.8f), Rgba.FromBytes(230, 120, 60), Shading.Smooth);

        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(4, 1.3f, 3);
        // Centred at (4, 1.3, 3), this spans x 2.5 to 5.5, y 0.05 to 2.55 and z 1.5 to 4.5.
        // Collider and drawn frame both take their size from this variable, so they can't drift
        // apart.
        var zoneSize = new Vector3(3, 2.5f, 3);
        zone.AddComponent<BoxCollider>(c => { c.Size = zoneSize; c.IsTrigger = true; });
        // A trigger pushes nothing, so it is drawn as its edges only; they light up when something walks in.
        var frame = zone.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Build("Zone Frame", b => Edges(b, zoneSize, 0.06f));
            r.Material = Material.Glowing(Rgba.FromBytes(80, 160, 255), Rgba.FromBytes(20, 50, 90));
        });
        // Glow recolours the frame through the renderer's material, so the renderer has to be
        // added and given one first.
        zone.AddComponent<Glow>(g => g.frame = frame.Material);

        var walkerMesh = Meshes.Build("Walker", b => b.AddCapsule(0.35f, 1.8f, Rgba.White, Matrix4x4.Identity, 12, 4));
        var walkerLook = Material.Smooth(Rgba.FromBytes(110, 170, 90));
        for (int i = 0; i < 3; i++)
        {
            var walker = new SceneObject($"Walker {i + 1}") { Tag = "Zombie" };
            // Lanes at x = 3, 4 and 5 with a radius of 0.35 fit inside the zone's width. Staggered
            // starts and speeds spread the arrivals: the first capsule's front reaches z = 1.5
            // after 8.15 / 1.6, about 5.1 s.
            walker.Transform.Position = new Vector3(3 + i, 0.9f, -7 - 4 * i);
            walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; });
            // Walk writes the position itself, so the body is kinematic and not driven by forces.
            walker.AddComponent<RigidBody>(r => r.IsKinematic = true);
            // Gives 1.6, 1.9 and 2.2. The callback reads the shared loop variable, so it relies on
            // being run before the next pass changes i.
            walker.AddComponent<Walk>(w => w.speed = 1.6f + 0.3f * i);
            walker.AddComponent<MeshRenderer>(r => { r.Mesh = walkerMesh; r.Material = walkerLook; });
        }

        // Where the centre ray lands: a red dot and a short stick along the surface normal.
        var marker = new SceneObject("Ray Hit");
        Show(marker, Meshes.Sphere, new Vector3(0.24f), Rgba.FromBytes(230, 40, 40), emissive: Rgba.FromBytes(160, 20, 20));
        var stick = new SceneObject("Ray Normal");
        // As a child, the stick moves, turns and hides with the marker.
        stick.Transform.SetParent(marker.Transform, keepWorld: false);
        stick.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box;
            r.Material = Material.Glowing(Rgba.FromBytes(230, 40, 40), Rgba.FromBytes(160, 20, 20));
            // Stretched to 1.2 along z and shifted by half of that, so the stick runs from the
            // marker's centre outwards; CentreRay turns that axis onto the surface normal.
            r.SetOffset(new Vector3(0.03f, 0.03f, 1.2f), new Vector3(0, 0, 0.6f));
        });
        // Hidden until CentreRay has a hit. Marker and stick carry no collider, so the ray can't
        // land on them.
        marker.SetActive(false);
        cam.GetComponent<CentreRay>()!.marker = marker;

        BuildOverlay(cam.GetComponent<CentreRay>()!, zone.GetComponent<Glow>()!);
    }

    /// <summary>A flat-coloured unit mesh sized to its collider.</summary>
    private static void Show(SceneObject o, Mesh mesh, Vector3 size, Rgba color, Shading shading = Shading.Flat, Rgba? emissive = null) =>
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(color, shading) { Emissive = emissive ?? Rgba.Black };
            // The size goes into the renderer's offset and not into the transform's scale, which
            // leaves the collider's own size alone. Callers must pass matching figures, such as
            // 0.8 for the ball's radius of 0.4.
            r.SetOffset(size, Vector3.Zero);
        });

    /// <summary>The twelve edges of a box of the given size, as thin bars.</summary>
    private static void Edges(MeshBuilder b, Vector3 size, float bar)
    {
        var h = size * 0.5f;
        // Two signs give four passes of three bars, one bar parallel to each axis. The names fit
        // the first bar; the second uses sy as its z sign, the third uses sx for y and sy for z.
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                b.AddBox(new Vector3(sx * h.X, sy * h.Y, 0), new Vector3(bar, bar, size.Z), Rgba.White);
                b.AddBox(new Vector3(sx * h.X, 0, sy * h.Z), new Vector3(bar, size.Y, bar), Rgba.White);
                b.AddBox(new Vector3(0, sx * h.Y, sy * h.Z), new Vector3(size.X, bar, bar), Rgba.White);
            }
        }
    }

    /// <summary>The crosshair, what the centre ray hits and the trigger's contacts, over the 3D view.</summary>
    private static void BuildOverlay(CentreRay ray, Glow glow)
    {
        var root = UiRoot.Create().Transform;
        for (int i = 0; i < 2; i++)
        {
            var bar = Child(root, "Crosshair", 0, 0);
            // The first pass makes the 24 by 2 horizontal bar, the second the 2 by 24 vertical
            // one, both centred on the same point.
            bar.AddComponent<Sprite>(s => { s.Size = i == 0 ? new Vector2(24, 2) : new Vector2(2, 24); s.Color = UiColor.FromBytes(255, 255, 255); s.CornerRadius = 0f; });
        }
        ray.label = Text(root, "Ray", 300);
        glow.label = Text(root, "Contacts", 270);
        Text(root, "Scene", -330).Text = SceneName;
    }

    /// <summary>
    /// Returns the label so that CentreRay and Glow can keep it and rewrite its text. The pivot at
    /// the left edge makes longer text grow to the right from a fixed x.
    /// </summary>
    private static Label Text(Transform root, string name, float y)
    {
        var o = Child(root, name, -624, y);
        o.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopLeft);
        return o.AddComponent<Label>(l =>
        {
            l.FontSize = 22; l.Color = UiColor.FromBytes(235, 235, 235); l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left;
            l.Effect = TextEffect.Shadow; l.EffectSize = 2;
        });
    }

    private static SceneObject Child(Transform parent, string name, float x, float y)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>Throws the ball with one step's force from the left every few seconds.</summary>
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Throw is looked up by name and has no direct caller; the first throw comes at once, then
        /// one every 4 s.
        /// </summary>
        protected override void OnStart() => ScheduleRepeating(nameof(Throw), 0f, 4f);

        private void Throw()
        {
            var rb = GetComponent<RigidBody>()!;
            Transform.Position = new Vector3(-7, 1, -5);
            // Speed and spin left from the previous throw would add to the new push, so both are
            // cleared to make the throws repeat. The rotation is left as it is.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            // Mass 1, 0.02 s step: a force of (300, 350, 350) leaves at (6, 7, 7) m/s.
            rb.AddForce(new Vector3(300, 350, 350));
            rb.AddTorque(new Vector3(0, 0, -20));
        }
    }

    /// <summary>A kinematic capsule walking forward, back to its start past the far end.</summary>
    private sealed class Walk : Component
    {
        public float speed = 1.5f;

        protected override void OnUpdate()
        {
            var p = Transform.Position + new Vector3(0, 0, speed * Time.Delta);
            // Later laps start at z = -9 whatever start Build gave, so a lap is 19 units long,
            // about 11.9 s at speed 1.6.
            if (p.Z > 10f) p.Z = -9f;
            Transform.Position = p;
        }
    }

    /// <summary>Lights up for a moment whenever something begins to touch the trigger.</summary>
    private sealed class Glow : Component
    {
        private static readonly Rgba Dim = Rgba.FromBytes(20, 50, 90), Lit = Rgba.FromBytes(255, 220, 60);
        public Material? frame;
        public Label? label;
        /// <summary>
        /// Brightness from 0 to 1: set to 1 by a contact, then lowered by one per second.
        /// </summary>
        public float lit;
        /// <summary>
        /// Counts contacts begun and is not lowered when something leaves, so a walker adds one on
        /// each lap.
        /// </summary>
        public int contacts;
        public string last = "";

        protected override void OnTriggerBegin(Collider other)
        {
            lit = 1f;
            contacts++;
            last = other.Name;
            if (label is not null) label.Text = $"trigger contacts: {contacts}  last: {last}";
        }

        protected override void OnStart()
        {
            if (label is not null) label.Text = "trigger contacts: 0";
        }

        protected override void OnUpdate()
        {
            // Clamped at 0 so the blend stays between Dim and Lit; 0.25 s after a contact it is
            // 0.75, three quarters of the way to Lit.
            lit = Math.Max(0f, lit - Time.Delta);
            if (frame is not null) frame.Emissive = Rgba.Lerp(Dim, Lit, lit);
        }
    }

    /// <summary>Turns the view slowly left and right so the centre ray crosses the scene.</summary>
    private sealed class Pan : Component
    {
        private Quaternion _rest;
        protected override void OnStart() => _rest = Transform.Rotation;
        /// <summary>
        /// The yaw is worked out from the stored rest rotation and not added up, so it can't drift.
        /// It swings 18 degrees to either side, with a full cycle of 2π / 0.5, about 12.6 s.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.Rotation = MathX.Euler(0, 18f * MathF.Sin((float)Time.Now * 0.5f), 0) * _rest;
    }

    /// <summary>Casts the ray under the screen centre every frame and shows where it lands.</summary>
    private sealed class CentreRay : Component
    {
        public bool hit;
        public RaycastHit result;
        public SceneObject? marker;
        public Label? label;

        protected override void OnLateUpdate()
        {
            var cam = Engine.Camera.Main;
            if (cam is null) return;
            // The screen size is read on every call, so the ray stays centred when the window is
            // resized.
            var ray = cam.ScreenPointToRay(new Vector3(AppInfo.ScreenWidth * 0.5f, AppInfo.ScreenHeight * 0.5f, 100f));
            hit = Engine.Physics.Raycast(ray, out result);
            if (marker is not null)
            {
                marker.SetActive(hit);
                if (hit)
                {
                    marker.Transform.Position = result.Point;
                    // The up hint must not be parallel to the normal, or the rotation is
                    // undefined. On the ground the normal is (0, 1, 0), so z serves as up; on an
                    // upright crate side, y does.
                    marker.Transform.Rotation = MathX.LookRotation(result.Normal, MathF.Abs(result.Normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
                }
            }
            if (label is not null) label.Text = hit ? $"ray: {result.Collider.Name} at {result.Distance:F1} m" : "ray: nothing";
        }
    }
}
