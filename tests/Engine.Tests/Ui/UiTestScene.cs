using System.Numerics;
using Rotfall.Engine.Host;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Tests.Ui;

/// <summary>A headless world with the interface system and a root, and a scripted pointer fed before every frame.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int screenWidth = 1280, int screenHeight = 720)
    {
        AppInfo.ScreenWidth = screenWidth;
        AppInfo.ScreenHeight = screenHeight;
        World = new World();
        Ui = World.AddSystem(new UiSystem());
        Root = UiRoot.Create();
        Host = new HeadlessHost(World);
        Host.BeforeFrame += _ => Feed();
    }

    public World World { get; }
    public UiSystem Ui { get; }
    public UiRoot Root { get; }
    public HeadlessHost Host { get; }

    /// <summary>Where the mouse is, in design pixels, and whether its primary button is held.</summary>
    public Vector2 Mouse { get; set; } = new(-600f, -340f);
    public bool MouseDown { get; set; }

    /// <summary>Touches for the next frame only, positions in design pixels.</summary>
    public List<(int Finger, Vector2 Design, TouchPhase Phase)> Touches { get; } = new();

    public SceneObject Add(string name, Vector2 designPos, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent ?? Root.Transform, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(designPos, 0f);
        return o;
    }

    public (Button Button, Sprite Sprite) AddButton(string name, Vector2 designPos, Vector2 size, Transform? parent = null)
    {
        var o = Add(name, designPos, parent);
        var sprite = o.AddComponent<Sprite>(s => s.Size = size);
        var button = o.AddComponent<Button>();
        return (button, sprite);
    }

    /// <summary>Moves the mouse, sets the button and runs one frame.</summary>
    public void MouseFrame(Vector2 design, bool down)
    {
        Mouse = design;
        MouseDown = down;
        Host.Step();
    }

    public void TouchFrame(int finger, Vector2 design, TouchPhase phase)
    {
        Touches.Add((finger, design, phase));
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private void Feed()
    {
        var s = global::Rotfall.Engine.Input.State;
        s.BeginFrame();
        s.MousePosition = UiScreen.DesignToScreen(Mouse);
        s.SetMouseButton(MouseButton.Primary, MouseDown);
        foreach (var (finger, design, phase) in Touches)
            s.AddTouch(new Touch(finger, UiScreen.DesignToScreen(design), Vector2.Zero, phase));
        Touches.Clear();
    }
}
