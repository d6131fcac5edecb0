using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Material = Rotfall.Engine.Material;
using Mesh = Rotfall.Engine.Mesh;

namespace Rotfall.EndToEnd.Tests;

/// <summary>
/// A small real window with the platform installed, a narrow camera and one lamp, for tests that draw meshes and
/// compare pictures pixel by pixel. The finishing pass is off while it is open (its grain moves every frame, so two
/// frames would never match), and on again when it is disposed.
/// </summary>
internal sealed class LitTestScene : IDisposable
{
    private readonly WindowHost _host;
    private readonly Color _sky;

    public LitTestScene(string title)
    {
        World = new World();
        _host = new WindowHost(World, new HostOptions { Width = 240, Height = 160, VSync = false, Title = title, AntiAliasing = AntiAliasing.Off });
        _host.Open();
        try
        {
            Platform.Install(World, PlatformMode.Window);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        Render = World.GetSystem<RenderSystem>()!;
        RenderSettings.PostProcess = false;
        // A narrow view, so the parts fill most of the small window.
        new SceneObject(Camera.MainName).AddComponent<Camera>(c => c.fieldOfView = 25f);
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(1.5f, 2f, 3f);
        lamp.AddComponent<Light>(l => { l.range = 12f; l.intensity = 2f; });
        var k = RenderSettings.SkyColor;
        _sky = new Color((byte)(k.R * 255f + 0.5f), (byte)(k.G * 255f + 0.5f), (byte)(k.B * 255f + 0.5f), (byte)255);
    }

    public World World { get; }

    public RenderSystem Render { get; }

    /// <summary>A mesh renderer placed, turned and scaled.</summary>
    public SceneObject Part(Mesh mesh, Material material, Vector3 at, Vector3 euler, Vector3 scale)
    {
        var o = new SceneObject("Part");
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }

    /// <summary>Steps one frame, draws it and reads back what the window shows.</summary>
    public Color[] Picture()
    {
        World.Step(1f / 60f);
        _host.BeginFrameDrawing();
        World.Draw();
        _host.EndFrameDrawing();
        return ScreenPixels.ReadAndEndFrame();
    }

    /// <summary>Pixels that show something other than the sky.</summary>
    public int Drawn(Color[] picture) => picture.Count(p => !Near(p, _sky));

    /// <summary>Pixels that differ between two pictures by more than a rounding step or two.</summary>
    public static int Differ(Color[] a, Color[] b)
    {
        int differ = 0;
        for (int i = 0; i < a.Length; i++)
            if (!Near(a[i], b[i])) differ++;
        return differ;
    }

    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;

    public void Dispose()
    {
        RenderSettings.PostProcess = true;
        World.Shutdown();
        Raylib.CloseWindow();
    }
}
