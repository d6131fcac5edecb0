using System.Numerics;

namespace Rotfall.Game.Content;

/// <summary>The game scene: managers, the street, the player's view and every menu panel.</summary>
public static partial class GameScene
{
    public const string Name = "Game";

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<GameManager>();
        managers.AddComponent<DataManager>();
        managers.AddComponent<NotStartState>();
        managers.AddComponent<PlayingState>();
        managers.AddComponent<PauseState>();
        managers.AddComponent<OverState>();
        managers.AddComponent<VeraroZazo.Settings>();
        managers.AddComponent<ZombieManager>();
        managers.AddComponent<ControlManager>();

        var arcadeMode = new SceneObject("Arcade Mode");
        var endlessMode = new SceneObject("Endless Mode");
        BuildModeManagers(arcadeMode, endlessMode);

        BuildWorld();

        var ui = UiRoot.Create("UI Root");
        var hud = new SceneObject("Game UI").AddComponent<GameUIManager>();
        // The menu manager comes last: when it is created it shows the main menu, which needs the panels made.
        var menus = new SceneObject("Menu Manager").AddComponent<MenuManager>();
        BuildMenus(ui.Transform, menus, hud, arcadeMode, endlessMode);

        var fps = new SceneObject("FPS");
        fps.AddComponent<ShowFPS>();
    }

    // Each subsystem adds its part of the scene beside its own code.
    static partial void BuildModeManagers(SceneObject arcadeMode, SceneObject endlessMode);

    private static void BuildWorld()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 1.6f, 0f);
        cam.AddComponent<Camera>(c => c.fieldOfView = 60f);
        BuildStreet();
    }

    static partial void BuildStreet();
}
