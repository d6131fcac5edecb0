using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Material = Rotfall.Engine.Material;
using Mesh = Rotfall.Engine.Mesh;

namespace Rotfall.EndToEnd.Tests;

/// <summary>
/// Copies of a mesh that share a material are drawn in one instanced call with their own shader program; in a real
/// window they must come out as the one-by-one draws did: placed, turned, stretched and mirrored the same, lit the
/// same (the normals are worked out differently on that path), coloured by their own material.
/// </summary>
public class InstancedDrawingTests
{
    [Fact]
    public void Instanced_copies_draw_the_same_picture_as_drawing_each_renderer_alone_in_fewer_calls()
    {
        var world = new World();
        var host = new WindowHost(world, new HostOptions { Width = 240, Height = 160, VSync = false, Title = "instancing test", AntiAliasing = AntiAliasing.Off });
        host.Open();
        try
        {
            Platform.Install(world, PlatformMode.Window);
            var rs = world.GetSystem<RenderSystem>()!;
            // Grain moves with the frame; the two pictures are of different frames.
            RenderSettings.PostProcess = false;
            // A narrow view, so the parts fill most of the small window.
            new SceneObject(Camera.MainName).AddComponent<Camera>(c => c.fieldOfView = 25f);
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = new Vector3(1.5f, 2f, 3f);
            lamp.AddComponent<Light>(l => { l.range = 12f; l.intensity = 2f; });

            var skin = new Material(Rgba.FromHex(0x8A9A78), Shading.Smooth) { Specular = 0.4f, Rim = new Rgba(0.3f, 0.4f, 0.6f), RimFogReach = 0.5f };
            var cloth = Material.Flat(Rgba.FromHex(0xA03020));
            var glow = Material.Glowing(Rgba.FromHex(0x202040), new Rgba(0.1f, 0.2f, 0.5f));
            void Part(Mesh mesh, Material m, Vector3 at, Vector3 euler, Vector3 scale)
            {
                var o = new SceneObject("Part");
                o.Transform.Position = at;
                o.Transform.EulerAngles = euler;
                o.Transform.LocalScale = scale;
                o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = m; });
            }
            // Smooth capsules: turned, stretched unevenly and one mirrored, where a wrong normal shows at once.
            Part(Meshes.Capsule, skin, new(-1.6f, 0.5f, 6f), new(0, 30, 20), new(0.6f, 0.8f, 0.4f));
            Part(Meshes.Capsule, skin, new(-0.5f, -0.6f, 5f), new(70, 0, -15), new(0.5f, 0.5f, 1.2f));
            Part(Meshes.Capsule, skin, new(0.7f, 0.6f, 6f), new(-20, 45, 0), new(-0.7f, 0.6f, 0.6f));
            Part(Meshes.Capsule, skin, new(1.8f, -0.5f, 7f), new(10, -60, 40), new(0.9f, 0.5f, 0.5f));
            // The same mesh under another material, and flat boxes of a third: each a batch of its own colour.
            Part(Meshes.Capsule, cloth, new(0f, 1.4f, 8f), new(0, 0, 90), new(0.5f, 1f, 0.5f));
            Part(Meshes.Capsule, cloth, new(-2.2f, -1.2f, 8f), new(0, 0, 60), new(0.5f, 0.7f, 0.5f));
            Part(Meshes.Box, glow, new(2.4f, 1.2f, 7f), new(25, 35, 0), new(0.8f, 0.4f, 0.6f));
            Part(Meshes.Box, glow, new(-2.6f, 1.5f, 9f), new(-10, 10, 15), new(1f, 1f, 1f));
            // One copy out of view, one lone sphere drawn the plain way.
            Part(Meshes.Box, glow, new(0f, 0f, -5f), Vector3.Zero, Vector3.One);
            Part(Meshes.Sphere, cloth, new(1f, -1.3f, 5f), Vector3.Zero, new(0.8f, 0.8f, 0.8f));

            Color[] Picture(bool instancing)
            {
                rs.Instancing = instancing;
                world.Step(1f / 60f);
                host.BeginFrameDrawing();
                world.Draw();
                host.EndFrameDrawing();
                return ScreenPixels.ReadAndEndFrame();
            }

            var plain = Picture(false);
            int plainCalls = rs.DrawCalls;
            var instanced = Picture(true);
            int instancedCalls = rs.DrawCalls;

            // Nine in view one by one; with instancing one call per mesh and material: four capsules, two, two boxes, the sphere.
            Assert.Equal(9, plainCalls);
            Assert.Equal(4, instancedCalls);
            var k = RenderSettings.SkyColor;
            var sky = new Color((byte)(k.R * 255f + 0.5f), (byte)(k.G * 255f + 0.5f), (byte)(k.B * 255f + 0.5f), (byte)255);
            int drawn = plain.Count(p => !Near(p, sky, 6));
            Assert.True(drawn > plain.Length / 6, $"only {drawn} of {plain.Length} pixels show anything; the scene is not in view");
            // Vertices are placed by a different product of the same matrices, so a silhouette pixel may flip; nothing more.
            int differ = 0;
            for (int i = 0; i < plain.Length; i++)
                if (!Near(plain[i], instanced[i], 6)) differ++;
            Assert.True(differ <= drawn / 200, $"{differ} of {drawn} drawn pixels differ between the instanced and the plain picture");
        }
        finally
        {
            RenderSettings.PostProcess = true;
            world.Shutdown();
            Raylib.CloseWindow();
        }
    }

    private static bool Near(Color a, Color b, int by) =>
        Math.Abs(a.R - b.R) <= by && Math.Abs(a.G - b.G) <= by && Math.Abs(a.B - b.B) <= by;
}
