using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;
using Rotfall.Engine.Host;

namespace Rotfall.App.Demos;

/// <summary>Showcase scene of the engine's physics services: a thrown ball, capsules walking into a trigger, the ray under the screen centre.</summary>
public static class PhysicsDemo
{
    public const string SceneName = "physics-demo";

    /// <summary>Registers the showcase scene.</summary>
    public static void Register() => Scenes.Register(SceneName, Build);

    private static void Build(World world)
    {
        if (world.GetSystem<Draw>() is null) world.AddSystem(new Draw());

        var cam = new SceneObject(Engine.Camera.MainName);
        cam.Transform.Position = new Vector3(0, 5, -13);
        cam.Transform.LookAt(new Vector3(1, 1, 2));
        cam.AddComponent<Engine.Camera>(c => c.fieldOfView = 55f);
        cam.AddComponent<Pan>();
        cam.AddComponent<CentreRay>();

        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(30, 1, 30); c.Bounciness = 0.6f; });

        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(-3, 0.75f, 3);
        crate.Transform.Rotation = MathX.Euler(0, 30, 0);
        crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.5f, 1.5f, 1.5f));

        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>(c => { c.Radius = 0.4f; c.Bounciness = 0.8f; });
        ball.AddComponent<RigidBody>(r => r.Mass = 1f);
        ball.AddComponent<Thrower>();

        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(4, 1.3f, 3);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3, 2.5f, 3); c.IsTrigger = true; });
        zone.AddComponent<Glow>();

        for (int i = 0; i < 3; i++)
        {
            var walker = new SceneObject($"Walker {i + 1}") { Tag = "Zombie" };
            walker.Transform.Position = new Vector3(3 + i, 0.9f, -7 - 4 * i);
            walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; });
            walker.AddComponent<RigidBody>(r => r.IsKinematic = true);
            walker.AddComponent<Walk>(w => w.speed = 1.6f + 0.3f * i);
        }
    }

    /// <summary>Throws the ball with one step's force from the left every few seconds.</summary>
    private sealed class Thrower : Component
    {
        protected override void OnStart() => ScheduleRepeating(nameof(Throw), 0f, 4f);

        private void Throw()
        {
            var rb = GetComponent<RigidBody>()!;
            Transform.Position = new Vector3(-7, 1, -5);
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
            if (p.Z > 10f) p.Z = -9f;
            Transform.Position = p;
        }
    }

    /// <summary>Lights up for a moment whenever something begins to touch the trigger.</summary>
    private sealed class Glow : Component
    {
        public float lit;
        public int contacts;
        public string last = "";

        protected override void OnTriggerBegin(Collider other)
        {
            lit = 1f;
            contacts++;
            last = other.Name;
        }

        protected override void OnUpdate() => lit = Math.Max(0f, lit - Time.Delta);
    }

    /// <summary>Turns the view slowly left and right so the centre ray crosses the scene.</summary>
    private sealed class Pan : Component
    {
        private Quaternion _rest;
        protected override void OnStart() => _rest = Transform.Rotation;
        protected override void OnUpdate() =>
            Transform.Rotation = MathX.Euler(0, 18f * MathF.Sin((float)Time.Now * 0.5f), 0) * _rest;
    }

    /// <summary>Casts the ray under the screen centre every frame.</summary>
    private sealed class CentreRay : Component
    {
        public bool hit;
        public RaycastHit result;

        protected override void OnLateUpdate()
        {
            var cam = Engine.Camera.Main;
            if (cam is null) return;
            var ray = cam.ScreenPointToRay(new Vector3(AppInfo.ScreenWidth * 0.5f, AppInfo.ScreenHeight * 0.5f, 100f));
            hit = Engine.Physics.Raycast(ray, out result);
        }
    }

    /// <summary>Draws the demo straight through Raylib until the engine's renderer is in (x mirrored into Raylib's right-handed axes).</summary>
    private sealed class Draw : EngineSystem
    {
        public override int DrawOrder => 100;

        private static Vector3 R(Vector3 v) => new(-v.X, v.Y, v.Z);

        protected override void OnDraw()
        {
            if (!AppWindow.IsOpen || World.ActiveSceneName != SceneName) return;
            var cam = Engine.Camera.Main;
            if (cam is null) return;
            var t = cam.Transform;
            Raylib.ClearBackground(new Color(24, 28, 40, 255));
            var view = new Camera3D(R(t.Position), R(t.Position + t.Forward), R(t.Up), cam.fieldOfView, CameraProjection.Perspective);
            Raylib.BeginMode3D(view);
            var glow = World.FindComponent<Glow>();
            foreach (var c in PhysicsSystem.Of(World).Colliders) DrawCollider(c, glow);
            var ray = World.FindComponent<CentreRay>();
            if (ray is not null && ray.hit)
            {
                var p = R(ray.result.Point);
                Raylib.DrawSphere(p, 0.12f, Color.Red);
                Raylib.DrawLine3D(p, R(ray.result.Point + ray.result.Normal * 1.2f), Color.Red);
            }
            Raylib.EndMode3D();

            int cx = AppInfo.ScreenWidth / 2, cy = AppInfo.ScreenHeight / 2;
            Raylib.DrawLine(cx - 12, cy, cx + 12, cy, Color.White);
            Raylib.DrawLine(cx, cy - 12, cx, cy + 12, Color.White);
            string aim = ray is not null && ray.hit ? $"ray: {ray.result.Collider.Name} at {ray.result.Distance:F1} m" : "ray: nothing";
            Raylib.DrawText(aim, 16, 16, 22, Color.RayWhite);
            if (glow is not null) Raylib.DrawText($"trigger contacts: {glow.contacts}  last: {glow.last}", 16, 44, 22, Color.RayWhite);
            Raylib.DrawText("physics-demo", 16, AppInfo.ScreenHeight - 34, 20, Color.Gray);
        }

        private static void DrawCollider(Collider c, Glow? glow)
        {
            var tr = c.Transform;
            bool isLit = glow is not null && c.SceneObject == glow.SceneObject && glow.lit > 0f;
            Color fill = c.IsTrigger
                ? (isLit ? new Color(255, 220, 60, 150) : new Color(80, 160, 255, 70))
                : c.Name == "Ground" ? new Color(52, 58, 66, 255)
                : c.AttachedRigidBody is { IsKinematic: true } ? new Color(110, 170, 90, 255)
                : c.AttachedRigidBody is not null ? new Color(230, 120, 60, 255)
                : new Color(150, 130, 100, 255);
            switch (c)
            {
                case BoxCollider b:
                {
                    Rlgl.PushMatrix();
                    var p = R(tr.TransformPoint(b.Center));
                    Rlgl.Translatef(p.X, p.Y, p.Z);
                    // Mirroring x turns a rotation about (x, y, z) into one about (x, -y, -z) by the same angle.
                    var q = tr.Rotation;
                    float angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
                    float s = MathF.Sqrt(Math.Max(0f, 1f - q.W * q.W));
                    if (s > 1e-4f) Rlgl.Rotatef(angle * MathX.Rad2Deg, q.X / s, -q.Y / s, -q.Z / s);
                    var size = b.Size * tr.LossyScale;
                    if (c.IsTrigger) Rlgl.DisableDepthMask();
                    Raylib.DrawCube(Vector3.Zero, size.X, size.Y, size.Z, fill);
                    if (c.IsTrigger) Rlgl.EnableDepthMask();
                    Raylib.DrawCubeWires(Vector3.Zero, size.X, size.Y, size.Z, isLit ? Color.Yellow : new Color(20, 20, 24, 255));
                    Rlgl.PopMatrix();
                    break;
                }
                case SphereCollider s:
                {
                    var (min, max) = c.Bounds;
                    var centre = (min + max) * 0.5f;
                    Raylib.DrawSphere(R(centre), (max.X - min.X) * 0.5f, fill);
                    Raylib.DrawSphereWires(R(centre), (max.X - min.X) * 0.5f + 0.01f, 8, 8, new Color(90, 40, 20, 255));
                    break;
                }
                case CapsuleCollider k:
                {
                    var axis = k.Direction switch { Axis.X => Vector3.UnitX, Axis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
                    float half = MathF.Max(0f, k.Height * 0.5f - k.Radius);
                    var centre = tr.TransformPoint(k.Center);
                    var dir = tr.TransformDirection(axis) * half;
                    Raylib.DrawCapsule(R(centre - dir), R(centre + dir), k.Radius, 12, 6, fill);
                    break;
                }
            }
        }
    }
}
