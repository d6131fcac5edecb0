using System.Numerics;
using Rotfall.Engine.Text;

namespace Rotfall.Game.Content;

/// <summary>Builders for the game's menus, so every panel shares one look: dark translucent cards, one amber accent, large type.</summary>
public static class MenuKit
{
    public static readonly UiColor DarkText = UiColor.FromBytes(28, 20, 10);
    /// <summary>The coin's own gold, lighter than the amber accent so it shows on an amber button too.</summary>
    public static readonly UiColor CoinGold = UiColor.FromBytes(255, 214, 90);

    public static SceneObject Child(Transform parent, string name, float x, float y)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>A panel: starts switched off so it does not count as shown until its menu state is entered.</summary>
    public static PanelControl Panel(Transform root, string name, AudioClip? sound)
    {
        var o = Child(root, name, 0, 0);
        var panel = o.AddComponent<PanelControl>(p => p.flySound = sound);
        o.SetActive(false);
        return panel;
    }

    /// <summary>An animated element of a panel, flying to and from one side with its own delays.</summary>
    public static SceneObject Element(PanelControl panel, string name, float x, float y, UIMoveDirection dir,
        float showDelay = 0f, float hideDelay = 0f, float showTime = 0.45f)
    {
        var o = Child(panel.Transform, name, x, y);
        var e = o.AddComponent<UIElementControl>(c =>
        {
            c.moveStyle = UIMoveStyle.FlyInOut;
            c.direction = dir;
            c.showTime = showTime;
            c.showDelayTime = showDelay;
            c.hideDelayTime = hideDelay;
        });
        panel.elements.Add(e);
        return o;
    }

    /// <summary>An element that is simply switched on and off with its panel.</summary>
    public static SceneObject OnOffElement(PanelControl panel, string name, float x, float y)
    {
        var o = Child(panel.Transform, name, x, y);
        var e = o.AddComponent<UIElementControl>(c => c.moveStyle = UIMoveStyle.OnOff);
        panel.elements.Add(e);
        o.SetActive(false);
        return o;
    }

    /// <summary>Design pixels kept clear between a card and the window's side when a narrow window shrinks it.</summary>
    public const float ScreenMargin = 20f;

    /// <summary>
    /// Marks an element as one of the blocks laid side by side across the 1280-pixel design (the main menu's buttons
    /// and its how-to-play card, the shop's list and details): on a window narrower than 16:9 their anchored edges
    /// move inward, so the row shrinks as one towards the centre, gaps and all. Call before <see cref="Card"/>.
    /// </summary>
    public static FitToScreen SideBySide(SceneObject element) => element.AddComponent<FitToScreen>(f => f.ScalesPlace = true);

    /// <summary>
    /// A card on its element. A card wider than a narrow window (with margins) shrinks to fit it, unless the element
    /// already fits as one of a row of blocks (<see cref="SideBySide"/>).
    /// </summary>
    public static Sprite Card(SceneObject o, float w, float h, float radius = 20f)
    {
        if (o.GetComponent<FitToScreen>() is null) o.AddComponent<FitToScreen>(f => f.Width = w + 2 * ScreenMargin);
        return o.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Rounded; s.Size = new Vector2(w, h); s.CornerRadius = radius; s.Color = UiTheme.Panel;
            s.OutlineWidth = 1.5f; s.BlocksPointer = true;
        });
    }

    /// <summary>A text label that shows the translation of a key and follows language changes.</summary>
    public static Label Text(Transform parent, string name, float x, float y, string key, float size, Action<Label>? style = null)
    {
        var o = Child(parent, name, x, y);
        var label = o.AddComponent<Label>(l => { l.FontSize = size; style?.Invoke(l); });
        o.AddComponent<ShowText>(t => t.textKey = key);
        return label;
    }

    /// <summary>A label whose text code writes (numbers, formats).</summary>
    public static Label Plain(Transform parent, string name, float x, float y, string text, float size, Action<Label>? style = null)
    {
        var o = Child(parent, name, x, y);
        return o.AddComponent<Label>(l => { l.Text = text; l.FontSize = size; style?.Invoke(l); });
    }

    /// <summary>A menu button: face, optional icon, translated caption, and the component that acts on its click.</summary>
    public static SceneObject Button<T>(Transform parent, string name, float x, float y, string key, IconShape? icon = null,
        bool accent = false, float width = 360f, float height = 72f, Action<T>? configure = null) where T : Component, new()
    {
        var o = Child(parent, name, x, y);
        o.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Rounded; s.Size = new Vector2(width, height); s.CornerRadius = 14;
            s.Color = accent ? UiTheme.Accent : UiTheme.ButtonFace;
            if (!accent) { s.OutlineWidth = 1.5f; s.OutlineColor = UiTheme.PanelEdge; }
        });
        o.AddComponent<Button>();
        var textColour = accent ? DarkText : UiTheme.Text;
        float textX = 0f;
        if (icon is IconShape shape)
        {
            var iconAt = Child(o.Transform, "Icon", -width / 2 + height * 0.62f, 0);
            // A coin in the caption's dark ink on an amber face is only a black dot: there it is a gold coin
            // on a dark disc, as the coin reads everywhere else.
            bool coinOnAccent = accent && shape == IconShape.Coin;
            if (coinOnAccent)
                iconAt.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(height * 0.5f, height * 0.5f); s.Color = DarkText; });
            iconAt.AddComponent<Icon>(i =>
            {
                i.Shape = shape; i.Size = new Vector2(height * 0.42f, height * 0.42f);
                i.Color = coinOnAccent ? CoinGold : textColour;
            });
            textX = height * 0.25f;
        }
        // An empty key leaves the caption to the button's own component.
        if (key.Length > 0) Text(o.Transform, "Caption", textX, 0, key, height * 0.44f, l => { l.Font = FontFace.Bold; l.Color = textColour; });
        else Plain(o.Transform, "Caption", textX, 0, "", height * 0.44f, l => { l.Font = FontFace.Bold; l.Color = textColour; });
        if (configure is null) o.AddComponent<T>();
        else o.AddComponent(configure);
        return o;
    }

    /// <summary>A row of a statistics table: caption on the left, value on the right.</summary>
    public static Label StatRow(Transform parent, string name, float y, string key, float width = 460f)
    {
        var row = Child(parent, name, 0, y);
        row.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(width, 44); s.CornerRadius = 8; s.Color = new UiColor(1, 1, 1, 0.04f); });
        Text(row.Transform, "Caption", -width / 2 + 18, 0, key, 24, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });
        return Plain(row.Transform, "Value", width / 2 - 18, 0, "0", 26, l => { l.Pivot = new Vector2(1, 0.5f); l.Align = TextAlign.Right; l.Font = FontFace.Bold; });
    }

    public static Label Title(Transform parent, float y, string key, float size = 48f) =>
        Text(parent, "Title", 0, y, key, size, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Accent; l.Effect = TextEffect.Shadow; l.EffectSize = 3; });
}
