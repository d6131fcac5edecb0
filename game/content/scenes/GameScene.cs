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
        managers.AddComponent<GameProgress>();
        managers.AddComponent<ReplayKeeper>();
        managers.AddComponent<VeraroZazo.Settings>();
        managers.AddComponent<ZombieManager>();
        managers.AddComponent<DesktopInput>();
        managers.AddComponent<ControlManager>();
        if (AutoPlayStarter.Requested) managers.AddComponent<AutoPlayStarter>();
        managers.AddComponent<TouchManager>();
        managers.AddComponent<MusicLayers>();
        managers.AddComponent<LowHealthHeartbeat>();

        var arcadeMode = new SceneObject("Arcade Mode");
        var endlessMode = new SceneObject("Endless Mode");
        BuildModeManagers(arcadeMode, endlessMode);
        // A fresh launch plays Arcade: only its director runs until a mode button says otherwise.
        endlessMode.SetActive(false);

        var camera = BuildWorld();

        var ui = UiRoot.Create("UI Root");
        var hud = new SceneObject("Game UI").AddComponent<GameUIManager>();
        var menus = new SceneObject("Menu Manager").AddComponent<MenuManager>();
        BuildMenus(ui.Transform, menus, hud, arcadeMode, endlessMode);
        BuildDisplay(ui.Transform);
        BuildWeaponShop(menus.weaponMenu!);
        BuildCombatControls(menus.playingMenu!, hud);
        BuildServices(menus);
        BuildPromo();
        BuildMenuFocus(menus);

        var fps = new SceneObject("FPS");
        fps.AddComponent<ShowFPS>();
    }

    /// <summary>The notices' parents and templates: above every panel, so notices show whatever panel is up.</summary>
    private static void BuildDisplay(Transform ui)
    {
        var notices = MenuKit.Child(ui, "Notices", 0, HudTemplates.NoticeParentY);
        var weaponNotices = MenuKit.Child(ui, "Weapon Notices", 0, -320);
        var addBullet = MenuKit.Child(ui, "Add Bullet Hint", 275, 120);
        addBullet.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        addBullet.AddComponent<InGameOnly>();
        var addGrenade = MenuKit.Child(ui, "Add Grenade Hint", 235, -100);
        addGrenade.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        addGrenade.AddComponent<InGameOnly>();
        var addCoins = MenuKit.Child(ui, "Add Coins Hint", 480, 230);
        addCoins.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        addCoins.AddComponent<InGameOnly>();
        new SceneObject("Display").AddComponent<Display>(d =>
        {
            d.bloodSplatter = Templates.Get(HudTemplates.BloodSplatter);
            d.textLabel = Templates.Get(HudTemplates.TextLabel);
            d.waveLabel = Templates.Get(HudTemplates.WaveLabel);
            d.powerUp = Templates.Get(HudTemplates.PowerUp);
            d.clickToAdd = Templates.Get(HudTemplates.ClickToAdd);
            d.panelNotEnoughCoins = Templates.Get(HudTemplates.PanelNotEnoughCoins);
            d.dropHint = Templates.Get(HudTemplates.DropHint);
            d.gainLabel = Templates.Get(HudTemplates.GainLabel);
            d.labelParentGamePlaying = notices.Transform;
            d.labelParentWeapon = weaponNotices.Transform;
            d.addBulletParent = addBullet.Transform;
            d.addGrenadeParent = addGrenade.Transform;
            d.addCoinsParent = addCoins.Transform;
        });
    }

    private static SceneObject BuildWorld()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 1.6f, 0f);
        cam.AddComponent<Camera>(c => c.fieldOfView = 60f);
        cam.AddComponent<CameraControl>();
        BuildStreet();
        BuildPlayer(cam);
        BuildWeapons(cam);
        BuildBody(cam);
        return cam;
    }

    /// <summary>The first-person body: its controller poses the arms rig of whichever gun the mount holds.</summary>
    private static void BuildBody(SceneObject cam)
    {
        var body = new SceneObject("Player Body");
        body.Transform.SetParent(cam.Transform, keepWorld: false);
        body.AddComponent<AnimationController>(a => { a.Graph = PlayerBody.Graph(); a.applyRootMotion = false; });
        body.AddComponent<PlayerAnim>();
        body.AddComponent<Player>();
        cam.Transform.Find("Gun Mount")?.SetParent(body.Transform, keepWorld: false);
    }

    // Each subsystem adds its part of the scene beside its own code (the panels start switched off,
    // so whatever is added under them is created when its panel is first shown). Each is declared with an access
    // modifier, so the compiler demands its body: a part that went missing fails the build instead of vanishing.
    /// <summary>Wave directors and spawners on the two mode objects.</summary>
    private static partial void BuildModeManagers(SceneObject arcadeMode, SceneObject endlessMode);
    /// <summary>The street, its lights, and the "Ground" volumes.</summary>
    private static partial void BuildStreet();
    /// <summary>The player's body and its trigger volume tagged "Player", at the camera's foot.</summary>
    private static partial void BuildPlayer(SceneObject camera);
    /// <summary>The gun mount that follows the view, the loadout, the grenade thrower.</summary>
    private static partial void BuildWeapons(SceneObject camera);
    /// <summary>The weapon list, equip and upgrade buttons on the weapon menu panel.</summary>
    private static partial void BuildWeaponShop(PanelControl weaponMenu);
    /// <summary>Shoot, reload and grenade buttons and the gun's readouts on the in-game panel.</summary>
    private static partial void BuildCombatControls(PanelControl playingMenu, GameUIManager hud);
    /// <summary>The advert gateway and the free-coin offers of the more-coins panel.</summary>
    private static partial void BuildServices(MenuManager menus);
    /// <summary>The promotion banner and its plug-in, present only when a promotion server is configured.</summary>
    private static partial void BuildPromo();
}
