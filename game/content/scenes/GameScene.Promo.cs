using System.Numerics;
using KRAD;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    /// <summary>Banner size in design pixels: most of the screen, leaving the dimmed game visible round it.</summary>
    private static readonly Vector2 PromoPictureSize = new(960f, 540f);

    // Only with a configured promotion server does the scene carry the plug-in at all, so a plain launch
    // never touches the network.
    private static partial void BuildPromo()
    {
        if (!KRADPlugin.IsConfigured) return;

        // A root of its own above the game's interface: the plug-in keeps it across scene loads.
        var root = UiRoot.Create("KRAD Plugin");
        root.Depth = 100;

        // The layer is only a container; the dimming lives in the banner, so a shown layer still waiting for its
        // picture neither darkens the game nor takes its clicks.
        var layer = MenuKit.Child(root.Transform, "KRAD Layer", 0, 0);
        var banner = MenuKit.Child(layer.Transform, "KRAD Banner", 0, 0);
        var backdrop = MenuKit.Child(banner.Transform, "Backdrop", 0, 0);
        backdrop.AddComponent<Sprite>(s =>
        {
            s.Size = new Vector2(UiScreen.DesignWidth, UiScreen.DesignHeight);
            s.Color = new UiColor(0f, 0f, 0f, 0.82f);
            s.BlocksPointer = true;
        });
        backdrop.AddComponent<Anchor>(a => a.StretchWidth = true);

        var picture = MenuKit.Child(banner.Transform, "KRAD Picture", 0, 0);
        var image = picture.AddComponent<ImageWidget>(i => { i.Size = PromoPictureSize; i.Depth = 1; });
        var tap = picture.AddComponent<Button>(b => b.HoverColor = new UiColor(0.9f, 0.9f, 0.9f, 1f));

        var close = MenuKit.Child(banner.Transform, "KRAD Close", PromoPictureSize.X / 2 - 8f, PromoPictureSize.Y / 2 - 8f);
        close.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(64f, 64f); s.Color = UiTheme.ButtonFace; s.Depth = 2;
        });
        var closeButton = close.AddComponent<Button>(b => b.HoverColor = UiTheme.Danger);
        MenuKit.Child(close.Transform, "Icon", 0, 0).AddComponent<Icon>(i =>
        {
            i.Shape = IconShape.Cross; i.Size = new Vector2(28f, 28f); i.Color = UiTheme.Text;
        });

        var plugin = root.SceneObject.AddComponent<KRADPlugin>(p =>
        {
            p.adImage = image;
            p.successPanel = banner;
            p.hiderPanel = layer;
        });
        tap.Click += plugin.DoClick;
        closeButton.Click += plugin.DoClose;
        root.SceneObject.AddComponent<KRADAutoShow>();

        banner.SetActive(false);
        layer.SetActive(false);
    }
}
