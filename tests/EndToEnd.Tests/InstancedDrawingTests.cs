using System.Numerics;
using Rotfall.Engine;
using Material = Rotfall.Engine.Material;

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
        using var scene = new LitTestScene("instancing test");
        var rs = scene.Render;
        var skin = new Material(Rgba.FromHex(0x8A9A78), Shading.Smooth) { Specular = 0.4f, Rim = new Rgba(0.3f, 0.4f, 0.6f), RimFogReach = 0.5f };
        var cloth = Material.Flat(Rgba.FromHex(0xA03020));
        var glow = Material.Glowing(Rgba.FromHex(0x202040), new Rgba(0.1f, 0.2f, 0.5f));
        // Smooth capsules: turned, stretched unevenly and one mirrored, where a wrong normal shows at once.
        scene.Part(Meshes.Capsule, skin, new(-1.6f, 0.5f, 6f), new(0, 30, 20), new(0.6f, 0.8f, 0.4f));
        scene.Part(Meshes.Capsule, skin, new(-0.5f, -0.6f, 5f), new(70, 0, -15), new(0.5f, 0.5f, 1.2f));
        scene.Part(Meshes.Capsule, skin, new(0.7f, 0.6f, 6f), new(-20, 45, 0), new(-0.7f, 0.6f, 0.6f));
        scene.Part(Meshes.Capsule, skin, new(1.8f, -0.5f, 7f), new(10, -60, 40), new(0.9f, 0.5f, 0.5f));
        // The same mesh under another material, and flat boxes of a third: each a batch of its own colour.
        scene.Part(Meshes.Capsule, cloth, new(0f, 1.4f, 8f), new(0, 0, 90), new(0.5f, 1f, 0.5f));
        scene.Part(Meshes.Capsule, cloth, new(-2.2f, -1.2f, 8f), new(0, 0, 60), new(0.5f, 0.7f, 0.5f));
        scene.Part(Meshes.Box, glow, new(2.4f, 1.2f, 7f), new(25, 35, 0), new(0.8f, 0.4f, 0.6f));
        scene.Part(Meshes.Box, glow, new(-2.6f, 1.5f, 9f), new(-10, 10, 15), new(1f, 1f, 1f));
        // One copy out of view, one lone sphere drawn the plain way.
        scene.Part(Meshes.Box, glow, new(0f, 0f, -5f), Vector3.Zero, Vector3.One);
        scene.Part(Meshes.Sphere, cloth, new(1f, -1.3f, 5f), Vector3.Zero, new(0.8f, 0.8f, 0.8f));

        rs.Instancing = false;
        var plain = scene.Picture();
        int plainCalls = rs.DrawCalls;
        rs.Instancing = true;
        var instanced = scene.Picture();
        int instancedCalls = rs.DrawCalls;

        // Nine in view one by one; with instancing one call per mesh and material: four capsules, two, two boxes, the sphere.
        Assert.Equal(9, plainCalls);
        Assert.Equal(4, instancedCalls);
        int drawn = scene.Drawn(plain);
        Assert.True(drawn > plain.Length / 6, $"only {drawn} of {plain.Length} pixels show anything; the scene is not in view");
        // Vertices are placed by a different product of the same matrices, so a silhouette pixel may flip; nothing more.
        int differ = LitTestScene.Differ(plain, instanced);
        Assert.True(differ <= drawn / 200, $"{differ} of {drawn} drawn pixels differ between the instanced and the plain picture");
    }
}
