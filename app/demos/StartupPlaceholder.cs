using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;

namespace Rotfall.App.Demos;

/// <summary>The first scene until the game's own start-up scene exists: a lit ground, a few boxes and the frame rate.</summary>
public static class StartupPlaceholder
{
    public const string SceneName = "Startup";

    public static void Register()
    {
        Scenes.Register(SceneName, world =>
        {
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = new Vector3(0, 3, -9);
            cam.Transform.LookAt(new Vector3(0, 0.5f, 2));
            var rng = new Random(7);
            for (int i = 0; i < 7; i++)
            {
                var box = new SceneObject($"Crate {i}");
                box.Transform.Position = new Vector3(-6 + i * 2f, 0.5f + (i % 3) * 0.25f, 2 + (i % 2) * 2.5f);
                box.Transform.Rotation = MathX.Euler(0, rng.Next(0, 90), 0);
                box.Transform.LocalScale = new Vector3(1f, 1f + (i % 3) * 0.5f, 1f);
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
            Transform.Rotation = MathX.Euler(0, degreesPerSecond * Time.Delta, 0) * Transform.Rotation;
        }
    }
}
