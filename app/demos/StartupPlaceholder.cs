/*
 * Registers a street scene with lamps, a camera and a row of seven crates, each turned by its own
 * Spin component. Spin also serves as a mark: PlaceholderDraw picks the objects it draws by
 * looking for it.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game.Content.Models;

namespace Rotfall.App.Demos;

/// <summary>The first scene until the game's own start-up scene exists: crates turning on a lamp-lit, fogged street.</summary>
public static class StartupPlaceholder
{
    public const string SceneName = "Startup";

    public static void Register()
    {
        Scenes.Register(SceneName, world =>
        {
            StreetProps.NightSettings(0.05f);
            StreetProps.Street(70f, 12f);
            StreetProps.Lamp(new Vector3(-6.4f, 0.16f, 1f), -1f);
            StreetProps.Lamp(new Vector3(6.4f, 0.16f, 8f), 1f);
            StreetProps.Lamp(new Vector3(-6.4f, 0.16f, 16f), -1f);
            var cam = new SceneObject(Camera.MainName);
            cam.Transform.Position = new Vector3(0, 3, -9);
            cam.Transform.LookAt(new Vector3(0, 0.5f, 2));
            cam.AddComponent<Camera>(c => c.fieldOfView = 55f);
            // The fixed seed gives the crates the same starting angles on every load.
            var rng = new Random(7);
            var wood = Palette.Get(Rgba.FromHex(0xA0703A));
            var bands = Palette.Get(Rgba.FromHex(0x3A2A1A));
            for (int i = 0; i < 7; i++)
            {
                var box = new SceneObject($"Crate {i}");
                // The height matches half the scale set below, so crates of every size stand on y
                // = 0: for i = 2 the scale is 2 and the centre is at 1.
                box.Transform.Position = new Vector3(-6 + i * 2f, 0.5f + (i % 3) * 0.25f, 2 + (i % 2) * 2.5f);
                box.Transform.Rotation = MathX.Euler(0, rng.Next(0, 90), 0);
                box.Transform.LocalScale = new Vector3(1f, 1f + (i % 3) * 0.5f, 1f);
                // Crate and bands share one box mesh. The bands are 1.04 wide, so they stand out
                // 0.02 on each side and their faces don't coincide with the crate's.
                box.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = wood; });
                // Dark bands round the crate so its turning reads at a glance.
                box.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = bands; r.SetOffset(new Vector3(1.04f, 0.12f, 1.04f), new Vector3(0, 0.3f, 0)); });
                box.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = bands; r.SetOffset(new Vector3(1.04f, 0.12f, 1.04f), new Vector3(0, -0.3f, 0)); });
                box.AddComponent<Spin>(s => s.degreesPerSecond = 10f + i * 6f);
            }
        });
    }

    /// <summary>Turns its object slowly, so a glance shows the frame loop is running.</summary>
    public sealed class Spin : Component
    {
        public float degreesPerSecond = 20f;
        protected override void OnUpdate()
        {
            // Adds this frame's share to the current rotation, so the random starting angle is
            // kept and the speed doesn't depend on the frame rate.
            Transform.Rotation = MathX.Euler(0, degreesPerSecond * Time.Delta, 0) * Transform.Rotation;
        }
    }
}
