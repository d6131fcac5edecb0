using System.Globalization;
using System.Numerics;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Ads;

/// <summary>
/// A full-screen house advert: a dark card with a night-street picture made of shapes, the game's words, a countdown
/// and a skip button that appears after a while. It counts real time, since the game is all but frozen behind it.
/// </summary>
public sealed class HouseAdvert : Component
{
    /// <summary>Interface depth of the advert's root: above every panel of the game.</summary>
    public const int RootDepth = 10000;

    private Action<AdResult>? _onResult;
    private HouseAdContent _content = Adverts.HouseContent;
    private Label? _countdown;
    private SceneObject? _skip;
    private Sprite? _progress;
    private int _shownSeconds = -1;

    public string Placement { get; private set; } = "";
    public float Duration { get; private set; }
    public float SkipAfter { get; private set; }
    /// <summary>Real seconds since the advert opened.</summary>
    public float Elapsed { get; private set; }
    public float SecondsLeft => MathF.Max(0f, Duration - Elapsed);
    public bool CanSkip => Elapsed >= SkipAfter;
    public bool IsOver { get; private set; }
    /// <summary>The skip button's object (hidden until skipping is allowed).</summary>
    public SceneObject? SkipButton => _skip;

    /// <summary>Builds the advert on its own interface root in the current world.</summary>
    public static HouseAdvert Open(string placement, HouseAdContent content, float duration, float skipAfter, Action<AdResult> onResult)
    {
        var root = UiRoot.Create("[House Advert]");
        root.Depth = RootDepth;
        root.SceneObject.SurvivesSceneLoad = true;
        return root.SceneObject.AddComponent<HouseAdvert>(a =>
        {
            a.Placement = placement;
            a._content = content;
            a.Duration = MathF.Max(0.1f, duration);
            a.SkipAfter = Math.Clamp(skipAfter, 0f, a.Duration);
            a._onResult = onResult;
        });
    }

    protected override void OnCreated() => Build();

    protected override void OnUpdate()
    {
        if (IsOver) return;
        Elapsed += Time.UnscaledDelta;
        if (Elapsed >= Duration)
        {
            End(AdResult.Finished);
            return;
        }
        Refresh();
    }

    /// <summary>Closes the advert early, as the skip button does; refused until skipping is allowed.</summary>
    public bool Skip()
    {
        if (IsOver || !CanSkip) return false;
        End(AdResult.Skipped);
        return true;
    }

    private void End(AdResult result)
    {
        IsOver = true;
        SceneObject.Destroy();
        var handler = _onResult;
        _onResult = null;
        if (handler is not null) Adverts.Invoke(handler, result);
    }

    private void Refresh()
    {
        int seconds = (int)MathF.Ceiling(SecondsLeft);
        if (seconds != _shownSeconds && _countdown is not null)
        {
            _shownSeconds = seconds;
            _countdown.Text = string.Format(CultureInfo.InvariantCulture, _content.EndsIn, seconds);
        }
        if (_skip is not null && CanSkip && !_skip.ActiveSelf) _skip.SetActive(true);
        if (_progress is not null)
        {
            float w = 760f * Math.Clamp(Elapsed / Duration, 0f, 1f);
            _progress.Size = new Vector2(w, 6f);
            _progress.SceneObject.Transform.LocalPosition = new Vector3(-380f + w / 2f, -246f, 0f);
        }
    }

    private static readonly UiColor Sky = UiColor.FromBytes(18, 24, 44);
    private static readonly UiColor Haze = UiColor.FromBytes(40, 46, 70);
    private static readonly UiColor Asphalt = UiColor.FromBytes(30, 30, 34);
    private static readonly UiColor Kerb = UiColor.FromBytes(70, 70, 76);
    private static readonly UiColor Figure = UiColor.FromBytes(46, 64, 40);
    private static readonly UiColor Eye = UiColor.FromBytes(220, 60, 40);
    private static readonly UiColor Moon = UiColor.FromBytes(236, 226, 196);
    private static readonly UiColor Lamp = UiColor.FromBytes(244, 162, 54);

    private void Build()
    {
        var t = Transform;
        var shade = Add(t, "Backdrop", 0, 0);
        shade.AddComponent<Anchor>(a => a.StretchWidth = true);
        shade.AddComponent<Sprite>(s => { s.Size = new Vector2(1280, 720); s.Color = new UiColor(0f, 0f, 0f, 0.92f); s.BlocksPointer = true; });

        var card = Add(t, "Card", 0, 0);
        card.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Rounded; s.Size = new Vector2(840, 540); s.CornerRadius = 22; s.Color = UiColor.FromBytes(14, 16, 22);
            s.OutlineWidth = 1.5f; s.OutlineColor = new UiColor(1f, 1f, 1f, 0.12f); s.BlocksPointer = true;
        });
        var c = card.Transform;

        // The picture: a street at night running away under a moon, with figures walking out of the dark.
        var art = Add(c, "Picture", 0, 40);
        art.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(780, 380); s.CornerRadius = 14; s.Color = Sky; });
        var a = art.Transform;
        Shape(a, "Haze", 0, -40, 780, 80, Haze);
        Shape(a, "Moon", 250, 110, 90, 90, Moon, SpriteKind.Ellipse);
        Shape(a, "Moon Shadow", 272, 122, 70, 70, Sky, SpriteKind.Ellipse);
        Shape(a, "Left Block", -320, -10, 140, 170, UiColor.FromBytes(12, 14, 24));
        Shape(a, "Left Block 2", -210, -30, 90, 130, UiColor.FromBytes(16, 18, 30));
        Shape(a, "Right Block", 320, -20, 140, 150, UiColor.FromBytes(12, 14, 24));
        Shape(a, "Window 1", -330, 20, 18, 24, Lamp);
        Shape(a, "Window 2", -290, -30, 18, 24, Lamp.WithAlpha(0.6f));
        Shape(a, "Window 3", 300, 0, 18, 24, Lamp.WithAlpha(0.8f));
        Shape(a, "Road", 0, -140, 780, 100, Asphalt);
        Shape(a, "Kerb", 0, -90, 780, 6, Kerb);
        for (int i = 0; i < 5; i++) Shape(a, "Stripe " + i, -320 + i * 160, -140, 70, 8, Lamp.WithAlpha(0.55f));
        Shape(a, "Lamp Post", -140, -40, 8, 110, Kerb);
        Shape(a, "Lamp Glow", -140, 16, 60, 30, Lamp.WithAlpha(0.35f), SpriteKind.Ellipse);
        Shape(a, "Lamp", -140, 14, 22, 12, Lamp, SpriteKind.Ellipse);
        Walker(a, "Walker Far", 40, -78, 0.6f);
        Walker(a, "Walker Mid", 150, -92, 0.85f);
        Walker(a, "Walker Near", -40, -108, 1.15f);

        Text(c, "Title", 0, 150, _content.Title, 86, l =>
        {
            l.Font = FontFace.Bold; l.Color = UiTheme.Accent; l.Effect = TextEffect.Shadow; l.EffectSize = 4;
        });
        Text(c, "Tagline", 0, 88, _content.Tagline, 28, l => l.Effect = TextEffect.Shadow);

        var badge = Add(c, "Badge", -350, 250);
        badge.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(104, 28); s.CornerRadius = 8; s.Color = new UiColor(1f, 1f, 1f, 0.14f); });
        Text(badge.Transform, "Text", 0, 0, _content.Badge, 18, l => { l.Font = FontFace.Bold; l.Color = UiTheme.TextDim; });

        // A caption, not a button: nothing on an advert may look pressable except the skip.
        if (_content.CallToAction.Length > 0)
            Text(c, "Call To Action", -150, -200, _content.CallToAction, 28, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Accent; l.Effect = TextEffect.Shadow; l.EffectSize = 2; });

        _countdown = Text(c, "Countdown", 250, -200, "", 24, l => l.Color = UiTheme.TextDim);

        Shape(c, "Progress Track", 0, -246, 760, 6, new UiColor(1f, 1f, 1f, 0.1f));
        _progress = Shape(c, "Progress", -380, -246, 0, 6, UiTheme.Accent);

        _skip = Add(c, "Skip", 340, 250);
        _skip.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Rounded; s.Size = new Vector2(130, 34); s.CornerRadius = 10; s.Color = UiTheme.ButtonFace;
            s.OutlineWidth = 1.5f; s.OutlineColor = new UiColor(1f, 1f, 1f, 0.2f);
        });
        _skip.AddComponent<Button>().Click += () => Skip();
        Text(_skip.Transform, "Text", 0, 0, _content.Skip + "  \u2192", 22, l => l.Font = FontFace.Bold);
        _skip.SetActive(SkipAfter <= 0f);
        Refresh();
    }

    private static void Walker(Transform parent, string name, float x, float feetY, float scale)
    {
        float h = 120f * scale, w = 34f * scale;
        var body = Shape(parent, name, x, feetY + h * 0.42f, w, h * 0.62f, Figure, SpriteKind.Rounded);
        body.CornerRadius = w * 0.4f;
        Shape(parent, name + " Head", x + 4 * scale, feetY + h * 0.86f, w * 0.8f, w * 0.85f, Figure, SpriteKind.Ellipse);
        Shape(parent, name + " Arm", x + w * 0.8f, feetY + h * 0.62f, w * 1.1f, w * 0.28f, Figure);
        Shape(parent, name + " Leg L", x - w * 0.22f, feetY + h * 0.08f, w * 0.3f, h * 0.22f, Figure);
        Shape(parent, name + " Leg R", x + w * 0.22f, feetY + h * 0.08f, w * 0.3f, h * 0.22f, Figure);
        Shape(parent, name + " Eye", x + w * 0.2f, feetY + h * 0.88f, 5 * scale, 5 * scale, Eye, SpriteKind.Ellipse);
    }

    private static SceneObject Add(Transform parent, string name, float x, float y)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        return o;
    }

    private static Sprite Shape(Transform parent, string name, float x, float y, float w, float h, UiColor color, SpriteKind kind = SpriteKind.Solid) =>
        Add(parent, name, x, y).AddComponent<Sprite>(s => { s.Kind = kind; s.Size = new Vector2(w, h); s.Color = color; });

    private static Label Text(Transform parent, string name, float x, float y, string text, float size, Action<Label>? style = null) =>
        Add(parent, name, x, y).AddComponent<Label>(l => { l.Text = text; l.FontSize = size; style?.Invoke(l); });
}
