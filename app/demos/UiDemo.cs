/*
 * Builds a two-panel interface under one UiRoot, with helpers that create positioned children,
 * buttons and translated labels. Text is loaded before anything is built; afterwards LocalizedText
 * and ClickCounter compare TextStore.Version with the version they last showed and rewrite their
 * labels when it differs. A language click therefore just reloads the store and touches no label
 * itself. The remaining motion comes from components that run by themselves, such as Oscillate on
 * the progress bar and FrameCounter, which sits outside the UI tree and draws in immediate mode.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Engine.Text;
using Rotfall.Engine.Ui;

namespace Rotfall.App.Demos;

/// <summary>Showcase scene of the engine's ui services: buttons, bilingual labels, a progress bar, a re-laying grid, a fade.</summary>
public static class UiDemo
{
    public const string SceneName = "ui-demo";

    /// <summary>Registers the showcase scene, and the same scene starting in Chinese ("ui-demo-zh").</summary>
    public static void Register()
    {
        Scenes.Register(SceneName, _ => Build("English"));
        Scenes.Register(SceneName + "-zh", _ => Build("Chinese"));
    }

    private static void Build(string language)
    {
        TextStore.Load(language);
        var root = UiRoot.Create();
        var t = root.Transform;

        // Backdrop: night sky over a street, wide enough for any window.
        var back = Child(t, "Backdrop", 0, 0);
        back.AddComponent<Anchor>(a => a.StretchWidth = true);
        back.AddComponent<Sprite>(s => { s.Size = new Vector2(1280, 720); s.Color = UiColor.FromBytes(14, 17, 26); });
        // A street lamp's glow, soft-edged from stacked faint ellipses.
        for (int i = 0; i < 6; i++)
        {
            var glow = Child(t, "Lamp glow", -560, 300);
            glow.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopLeft);
            // Widths run 760, 650, 540, 430, 320 and 210, so the centre lies under six layers and
            // the rim under one. At 0.018 each, plain alpha blending makes about 0.10 in the
            // middle.
            float d = 760 - i * 110;
            glow.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(d, d * 0.8f); s.Color = UiTheme.Accent.WithAlpha(0.018f); });
        }

        var title = Child(t, "Title", -600, 322);
        title.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopLeft);
        title.AddComponent<Label>(l =>
        {
            l.Text = "ROTFALL"; l.Font = FontFace.Bold; l.FontSize = 52; l.Color = UiTheme.Accent;
            l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Effect = TextEffect.Shadow; l.EffectSize = 3;
        });
        var subtitle = Child(t, "Subtitle", -600, 280);
        subtitle.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopLeft);
        Localized(subtitle, "Demo_Title", l => { l.FontSize = 30; l.Color = UiTheme.TextDim; l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; });

        BuildMenuPanel(t);
        BuildShowcasePanel(t);

        // Hints along the bottom, outlined so they read over any world behind them.
        var hints = Child(t, "Hints", 0, -328);
        hints.AddComponent<Anchor>(a => a.StretchWidth = true);
        hints.AddComponent<Sprite>(s => { s.Size = new Vector2(1280, 44); s.Color = new UiColor(0, 0, 0, 0.45f); });
        string[] hintKeys = { "Hint_Aim", "Hint_Fire", "Hint_Reload", "Hint_Pause" };
        for (int i = 0; i < hintKeys.Length; i++)
        {
            // The key doubles as the object's name. The four hints sit at x = -480, -160, 160 and
            // 480, evenly spread about the centre.
            Localized(Child(hints.Transform, hintKeys[i], -480 + i * 320, 0), hintKeys[i], l =>
            {
                l.FontSize = 24; l.Effect = TextEffect.Outline; l.EffectSize = 1.5f; l.EffectColor = new UiColor(0, 0, 0, 0.9f);
            });
        }

        // Has no UI parent, since the counter works out its own screen rectangle when it draws.
        new SceneObject("Frame counter").AddComponent<FrameCounter>();
    }

    private static void BuildMenuPanel(Transform parent)
    {
        var panel = Child(parent, "Menu panel", -370, -10);
        panel.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Rounded; s.Size = new Vector2(440, 520); s.CornerRadius = 18; s.Color = UiTheme.Panel; s.OutlineWidth = 1.5f;
        });
        var clicks = Child(panel.Transform, "Clicks", 0, -215);
        // Added before the label it writes to; this works because ClickCounter looks the label up
        // in OnStart and not when it is added.
        var counter = clicks.AddComponent<ClickCounter>();
        clicks.AddComponent<Label>(l => { l.FontSize = 26; l.Color = UiTheme.TextDim; });

        var play = MenuButton(panel.Transform, "BtnPlay", 190, "Btn_Play", IconShape.Play, accent: true);
        play.Click += counter.Count;
        MenuButton(panel.Transform, "BtnWeapons", 100, "Btn_Weapons", IconShape.Crosshair).Click += counter.Count;
        MenuButton(panel.Transform, "BtnSettings", 10, "Btn_Settings", IconShape.Gear).Click += counter.Count;
        var language = MenuButton(panel.Transform, "BtnLanguage", -80, "Demo_Language", IconShape.Speaker);
        // Any language other than Chinese switches to Chinese. This click is not passed to the
        // counter, whose label still changes because the text version does.
        language.Click += () => TextStore.Load(TextStore.Language == "Chinese" ? "English" : "Chinese");
        // Shorter than the other buttons, and MenuButton scales its icon and text to match. It
        // gets no click handler.
        var disabled = MenuButton(panel.Transform, "BtnDisabled", -150, "Demo_Disabled", IconShape.Cross, height: 52);
        disabled.Interactable = false;
    }

    private static void BuildShowcasePanel(Transform parent)
    {
        var panel = Child(parent, "Showcase panel", 250, -10);
        panel.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Rounded; s.Size = new Vector2(700, 520); s.CornerRadius = 18; s.Color = UiTheme.Panel; s.OutlineWidth = 1.5f;
        });
        var p = panel.Transform;

        // The same hint in both languages, whatever the chosen one.
        Child(p, "English", -330, 225).AddComponent<Label>(l =>
        {
            l.Text = "Right mouse button throws a grenade"; l.FontSize = 28; l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left;
        });
        Child(p, "Chinese", -330, 185).AddComponent<Label>(l =>
        {
            l.Text = "按鼠标右键投掷手榴弹 · 金币不足 · 游戏结束"; l.FontSize = 28; l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left;
            l.Color = UiTheme.Accent;
        });
        Localized(Child(p, "Wrapped", -330, 110), "Demo_Wrap", l =>
        {
            l.Size = new Vector2(400, 100); l.FontSize = 22; l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left;
            l.VerticalAlign = TextVerticalAlign.Top; l.Color = UiTheme.TextDim;
        });

        // Progress bar that fills and empties.
        Localized(Child(p, "Progress caption", -330, 28), "Demo_Progress", l =>
        {
            l.FontSize = 22; l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim;
        });
        // The starting value is close to the 0.63 that Oscillate gives at time zero, so the bar
        // doesn't visibly jump when it takes over.
        var bar = Child(p, "Progress", -130, -2).AddComponent<ProgressBar>(b => { b.Size = new Vector2(400, 26); b.Value = 0.64f; });
        Child(p, "Health", -130, -36).AddComponent<ProgressBar>(b =>
        {
            b.Size = new Vector2(400, 18); b.Value = 0.35f; b.FillColor = UiTheme.Danger; b.Direction = FillDirection.RightToLeft;
        });
        bar.SceneObject.AddComponent<Oscillate>();

        // A grid of offers that closes its gaps when one is hidden.
        var gridObj = Child(p, "Grid", -130, -150);
        // Cells are 120 by 72 inside a pitch of 132 by 84, which leaves gaps of 12. Six cells at
        // three per line make two lines.
        var grid = gridObj.AddComponent<Grid>(g => { g.CellWidth = 132; g.CellHeight = 84; g.MaxPerLine = 3; });
        IconShape[] shapes = { IconShape.Coin, IconShape.Plus, IconShape.Check, IconShape.Pause, IconShape.Back, IconShape.Crosshair };
        // Matched to shapes by index, so both arrays need the same length; a shape added without a
        // colour would throw in the loop.
        UiColor[] colours = { UiTheme.Accent, UiTheme.Text, UiColor.FromBytes(110, 200, 120), UiTheme.Text, UiTheme.Text, UiTheme.Danger };
        for (int i = 0; i < shapes.Length; i++)
        {
            // Created at the origin, as placing the cells is the grid's work.
            var cell = Child(gridObj.Transform, "Cell" + (i + 1), 0, 0);
            cell.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(120, 72); s.CornerRadius = 10; s.Color = UiTheme.ButtonFace; });
            var shape = shapes[i];
            var colour = colours[i];
            Child(cell.Transform, "Icon", -30, 0).AddComponent<Icon>(ic => { ic.Shape = shape; ic.Size = new Vector2(34, 34); ic.Color = colour; });
            // Reads the shared loop variable itself, unlike the icon's copied shape and colour, so
            // the text is right only if the callback runs before i moves on.
            Child(cell.Transform, "Number", 22, 0).AddComponent<Label>(l => { l.Text = (i + 1).ToString(); l.FontSize = 30; l.Font = FontFace.Bold; });
        }
        var hide = SmallButton(p, "BtnHideCell", 240, -110, "Demo_HideCell");
        hide.Click += () =>
        {
            // Hides the first cell still active, in child order, so repeated clicks take Cell1,
            // then Cell2 and so on. With none left the loop changes nothing.
            foreach (var c in gridObj.Transform.Children)
                if (c.SceneObject.ActiveSelf) { c.SceneObject.SetActive(false); break; }
            // Hiding a cell doesn't call the grid from here, so the new layout has to be asked
            // for.
            grid.Reposition();
        };
        var show = SmallButton(p, "BtnShowAll", 240, -180, "Demo_ShowAll");
        show.Click += () =>
        {
            foreach (var c in gridObj.Transform.Children) c.SceneObject.SetActive(true);
            grid.Reposition();
        };

        // A sprite fading in and out on unscaled time.
        var fading = Child(p, "Fading", 240, 20);
        fading.AddComponent<AlphaFade>(f => { f.From = 1f; f.To = 0.1f; f.Duration = 1.4f; f.PingPong = true; f.Unscaled = true; });
        // A corner radius of half the height gives fully rounded ends.
        fading.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(150, 60); s.CornerRadius = 30; s.Color = UiTheme.Accent; });
        Localized(Child(fading.Transform, "Caption", 0, 0), "Demo_Fade", l => { l.FontSize = 22; l.Font = FontFace.Bold; l.Color = UiColor.FromBytes(30, 20, 10); });
    }

    /// <summary>
    /// Builds a face, an icon and a translated label, and returns the button without a handler so
    /// the caller can subscribe. Icon and font sizes follow the height: 72 gives 32.4 and 36, while
    /// 52 gives 23.4 and 26.
    /// </summary>
    private static Button MenuButton(Transform parent, string name, float y, string key, IconShape icon, bool accent = false, float height = 72)
    {
        var obj = Child(parent, name, 0, y);
        obj.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Rounded; s.Size = new Vector2(360, height); s.CornerRadius = 14;
            s.Color = accent ? UiTheme.Accent : UiTheme.ButtonFace;
        });
        var button = obj.AddComponent<Button>();
        // The accent face takes dark text, the plain face the theme's own text colour.
        var textColour = accent ? UiColor.FromBytes(28, 20, 10) : UiTheme.Text;
        Child(obj.Transform, "Icon", -140, 0).AddComponent<Icon>(i => { i.Shape = icon; i.Size = new Vector2(height * 0.45f, height * 0.45f); i.Color = textColour; });
        Localized(Child(obj.Transform, "Label", 16, 0), key, l => { l.FontSize = height * 0.5f; l.Font = FontFace.Bold; l.Color = textColour; });
        return button;
    }

    private static Button SmallButton(Transform parent, string name, float x, float y, string key)
    {
        var obj = Child(parent, name, x, y);
        obj.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(170, 54); s.CornerRadius = 12; s.Color = UiTheme.ButtonFace; s.OutlineWidth = 1.5f; s.OutlineColor = UiTheme.Accent.WithAlpha(0.6f); });
        var button = obj.AddComponent<Button>();
        Localized(Child(obj.Transform, "Label", 0, 0), key, l => { l.FontSize = 24; });
        return button;
    }

    private static SceneObject Child(Transform parent, string name, float x, float y)
    {
        var o = new SceneObject(name);
        // Parented first, so that the position set next is an offset from the parent.
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    private static void Localized(SceneObject obj, string key, Action<Label> configure)
    {
        // The component type is inferred from the Action<Label>, so this adds a Label.
        // LocalizedText needs that label on the same object when it starts, and fills in the text,
        // so configure has no need to.
        obj.AddComponent(configure);
        obj.AddComponent<LocalizedText>(c => c.Key = key);
    }

    /// <summary>Shows the text of a key and follows language changes.</summary>
    private sealed class LocalizedText : Component
    {
        /// <summary>
        /// Version last shown; -1 stands for none, so that the first update fetches the text.
        /// </summary>
        private int _version = -1;
        private Label? _label;
        public string Key { get; set; } = "";

        protected override void OnStart() => _label = GetComponent<Label>();

        protected override void OnUpdate()
        {
            // Costs one comparison on frames without a language change. Key is read only past this
            // point, so a Key changed later shows at the next version change.
            if (_label is null || _version == TextStore.Version) return;
            _version = TextStore.Version;
            _label.Text = TextStore.Get(Key);
        }
    }

    /// <summary>Counts clicks of the menu buttons and shows them.</summary>
    private sealed class ClickCounter : Component
    {
        private int _clicks;
        /// <summary>
        /// Both start at -1, which no click count equals, so the first update writes the label even
        /// at zero clicks.
        /// </summary>
        private int _shown = -1, _version = -1;
        private Label? _label;

        public void Count() => _clicks++;

        protected override void OnStart() => _label = GetComponent<Label>();

        protected override void OnUpdate()
        {
            // Either a new click or a new language makes the text stale, so both are compared
            // before the string is rebuilt.
            if (_label is null || (_shown == _clicks && _version == TextStore.Version)) return;
            _shown = _clicks;
            _version = TextStore.Version;
            _label.Text = $"{TextStore.Get("Demo_Clicks")}: {_clicks}";
        }
    }

    /// <summary>Moves a progress bar back and forth so its fill can be watched.</summary>
    private sealed class Oscillate : Component
    {
        private ProgressBar? _bar;
        protected override void OnStart() => _bar = GetComponent<ProgressBar>();

        protected override void OnUpdate()
        {
            // Swings between 0.05 and 0.95, never quite empty or full, with a cycle of 2π / 0.8,
            // about 7.9 s. Unscaled time keeps it moving when game time is slowed or stopped.
            if (_bar is not null) _bar.Value = 0.5f + 0.45f * MathF.Sin((float)Time.UnscaledNow * 0.8f + 0.3f);
        }
    }

    /// <summary>An immediate-mode frame-rate readout in the upper-right corner.</summary>
    private sealed class FrameCounter : Component
    {
        private static readonly GuiStyle Style = new() { FontSize = 18, Align = TextAlign.Right, Color = UiTheme.TextDim };
        /// <summary>
        /// Running average in frames per second, starting from a guess of 60.
        /// </summary>
        private float _smoothed = 60f;
        private string _text = "";
        private int _shown = -1;

        protected override void OnUpdate()
        {
            float dt = Time.UnscaledDelta;
            // Moves 5% of the way to the current rate, so single slow frames hardly show: at a
            // steady 30 the value goes 60, 58.5, 57.1. A zero delta is skipped, as dividing by it
            // would put infinity into the average for good.
            if (dt > 0) _smoothed += (1f / dt - _smoothed) * 0.05f;
            int fps = (int)MathF.Round(_smoothed);
            // The string is rebuilt only when the rounded number changes, which avoids an
            // allocation per frame.
            if (fps != _shown) { _shown = fps; _text = $"{fps} FPS"; }
        }

        /// <summary>
        /// The rectangle ends 10 pixels from the right edge, and right alignment keeps the digits
        /// there as their number changes.
        /// </summary>
        protected override void OnDrawGui() => Gui.Label(new ScreenRect(AppInfo.ScreenWidth - 170, 10, 160, 30), _text, Style);
    }
}
