/*
 * Runs one advert from opening to result. Open makes the interface root and hands over the
 * settings, Build lays out the card and keeps hold of the pieces that move, and OnUpdate adds up
 * time until the limit or Skip leads to End. Refresh derives the countdown, skip button, progress
 * bar and clip from Elapsed, so that one number decides what the screen shows. Animate sets
 * absolute positions and colours instead of adding to the last ones, so a long or uneven frame
 * cannot make the clip drift. End closes the advert and hands the result to the caller once.
 */
using System.Globalization;
using System.Numerics;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Ads;

/// <summary>
/// A full-screen house advert: a dark card with a short animated clip of the night street made of shapes (figures
/// shambling across, a gun flashing at them, the title punching in, a cloud over the moon, a flickering lamp), the
/// game's words, a countdown and a skip button that appears after a while. It counts real time, since the game is
/// all but frozen behind it; the clip is a function of that time alone, so it plays the same every showing.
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
    /// <summary>
    /// Starts at -1, which no real count can equal, so the first Refresh writes the countdown text.
    /// </summary>
    private int _shownSeconds = -1;
    private Label? _title;
    private Sprite? _flash, _flashTint, _lampGlow, _cloud;
    /// <summary>
    /// Order matters: Animate treats the last entry as the figure nearest the gun, the one that
    /// gets knocked back.
    /// </summary>
    private readonly List<WalkerRig> _walkers = new();

    /// <summary>The parts of one figure the clip moves.</summary>
    private sealed class WalkerRig
    {
        public Transform Root = null!, LegL = null!, LegR = null!, Arm = null!, Head = null!;
        /// <summary>
        /// StartX, FeetY and Speed are in the picture's own units (Speed per second); Phase is in
        /// steps, so the figures don't walk in time with each other.
        /// </summary>
        public float StartX, FeetY, Scale, Speed, Phase;
    }

    private const float TitleSize = 86f, PunchSeconds = 0.35f, ShotEvery = 1.1f, FlashSeconds = 0.08f;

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
        // Keeps the advert up through a scene load, so its clock still reaches End and the caller
        // still gets a result.
        root.SceneObject.SurvivesSceneLoad = true;
        return root.SceneObject.AddComponent<HouseAdvert>(a =>
        {
            a.Placement = placement;
            a._content = content;
            // The floor of 0.1 keeps Refresh from dividing by zero. Duration has to be set before
            // SkipAfter, which is clamped against it: with a duration of 10, a skipAfter of 15
            // becomes 10, and the advert then finishes before the skip button could appear.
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
        // The limit is tested before Refresh, so the countdown ends on 1 and never shows 0.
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
        // The IsOver test refuses a second press after the advert has closed, so a result cannot
        // be given twice.
        if (IsOver || !CanSkip) return false;
        End(AdResult.Skipped);
        return true;
    }

    private void End(AdResult result)
    {
        // Set before the handler runs, so HouseAdService.Showing is already null by then and the
        // handler can ask for another advert.
        IsOver = true;
        SceneObject.Destroy();
        // The field is cleared before the call, so even a handler that comes back into this advert
        // cannot be called again.
        var handler = _onResult;
        _onResult = null;
        if (handler is not null) Adverts.Invoke(handler, result);
    }

    private void Refresh()
    {
        // Rounds up, so a part second counts as a whole one: 6.8 seconds left reads 7. The label
        // is rewritten only when this whole number changes, not every frame.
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
            // The sprite is placed by its centre, so the centre moves by half the width to pin the
            // left edge at -380. Halfway through, w is 380 and the centre -190, so the bar spans
            // -380 to 0.
            _progress.SceneObject.Transform.LocalPosition = new Vector3(-380f + w / 2f, -246f, 0f);
        }
        Animate(Elapsed);
    }

    /// <summary>Poses the clip at <paramref name="t"/> seconds.</summary>
    private void Animate(float t)
    {
        if (_title is not null)
        {
            // The title lands big and settles with a small overshoot.
            float k = Math.Clamp(t / PunchSeconds, 0f, 1f);
            // Scale runs from 1.9 at the start, through about 1.1 halfway, to slightly under 1
            // near the end (about 0.97 at k = 0.9) before it rests at 1. In font sizes that is
            // 163, 95, 84, then 86.
            float punch = k >= 1f ? 1f : 1f + 0.9f * (1f - k) * (1f - k) - 0.12f * MathF.Sin(k * MathF.PI);
            _title.FontSize = MathF.Round(TitleSize * punch);
        }
        float sinceShot = t % ShotEvery;
        // The half-second test suppresses the shot that would fall at time 0, so the first flash
        // comes at 1.1 seconds.
        bool flashing = t > 0.5f && sinceShot < FlashSeconds;
        if (_flash is not null) _flash.Color = flashing ? Lamp.WithAlpha(0.95f) : Lamp.WithAlpha(0f);
        if (_flashTint is not null) _flashTint.Color = Lamp.WithAlpha(flashing ? 0.1f * (1f - sinceShot / FlashSeconds) : 0f);
        // Multiplying two sines of different speeds makes the flicker uneven; alpha stays between
        // 0.24 and 0.36.
        if (_lampGlow is not null) _lampGlow.Color = Lamp.WithAlpha(0.3f + 0.06f * MathF.Sin(t * 23f) * MathF.Sin(t * 7f));
        // Starts where Build put the cloud and drifts right, reaching x = 260 after 10 seconds,
        // just over the moon at 250.
        if (_cloud is not null) _cloud.SceneObject.Transform.LocalPosition = new Vector3(120f + t * 14f, 118f, 0f);
        foreach (var w in _walkers)
        {
            // They shamble from the right towards the gun, wrapping round; a hit knocks the nearest back a little.
            const float from = 330f, to = -330f;
            // The remainder keeps x above -330 and at most 330. The near figure starts at -40 with
            // speed 38, so it reaches the left end after about 7.6 seconds and reappears at 330.
            float x = from - ((from - w.StartX + t * w.Speed) % (from - to));
            // Counts steps from distance walked, not from x, so the gait does not jump when a
            // figure wraps round. Each whole number is one step, and larger figures take longer
            // ones.
            float stride = (t * w.Speed / (26f * w.Scale)) + w.Phase;
            float bob = MathF.Abs(MathF.Sin(stride * MathF.PI)) * 4f * w.Scale;
            // The push is largest at the shot (10 times the scale) and fades to nothing over a
            // quarter of a second.
            float hit = w == _walkers[^1] && t > 0.5f && sinceShot < 0.25f ? (1f - sinceShot / 0.25f) * 10f * w.Scale : 0f;
            w.Root.LocalPosition = new Vector3(x + hit, w.FeetY + bob, 0f);
            float swing = MathF.Sin(stride * MathF.PI) * 7f * w.Scale;
            // The resting offsets here and for the arm and head repeat the proportions in Walker,
            // as 34 * 0.22 is about 7.5 and 120 * 0.11 about 13. Change both places together, or
            // the parts will jump away from where they were built.
            w.LegL.LocalPosition = new Vector3(-w.Scale * 7.5f + swing, w.Scale * 13f, 0f);
            w.LegR.LocalPosition = new Vector3(w.Scale * 7.5f - swing, w.Scale * 13f, 0f);
            w.Arm.LocalPosition = new Vector3(-34f * w.Scale * 0.8f, 120f * w.Scale * 0.62f + MathF.Sin(stride * MathF.PI * 0.5f) * 3f * w.Scale, 0f);
            // Taking off 0.3 of the bob makes the head rise less than the body, and the extra part
            // of the hit snaps it back further.
            w.Head.LocalPosition = new Vector3(-4f * w.Scale + hit * 0.4f, 120f * w.Scale * 0.86f - bob * 0.3f, 0f);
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

    /// <summary>
    /// Pieces are added from back to front, and the fields that Refresh uses are filled on the way.
    /// </summary>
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
        // A disc in the sky's colour, set off to one side, leaves a crescent; the part that
        // overhangs the moon blends into the sky.
        Shape(a, "Moon Shadow", 272, 122, 70, 70, Sky, SpriteKind.Ellipse);
        _cloud = Shape(a, "Cloud", 120, 118, 200, 34, Haze.WithAlpha(0.85f), SpriteKind.Ellipse);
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
        _lampGlow = Shape(a, "Lamp Glow", -140, 16, 60, 30, Lamp.WithAlpha(0.35f), SpriteKind.Ellipse);
        Shape(a, "Lamp", -140, 14, 22, 12, Lamp, SpriteKind.Ellipse);
        // Added from far to near, each larger, faster and lower than the one before. The near
        // figure must stay last for the knock-back in Animate.
        _walkers.Add(Walker(a, "Walker Far", 40, -78, 0.6f, 22f, 0.3f));
        _walkers.Add(Walker(a, "Walker Mid", 150, -92, 0.85f, 30f, 0.7f));
        _walkers.Add(Walker(a, "Walker Near", -40, -108, 1.15f, 38f, 0f));
        // The player's gun at the left edge, and its flash towards the figures.
        Shape(a, "Gun Barrel", -330, -118, 90, 12, UiColor.FromBytes(10, 10, 12));
        Shape(a, "Gun Body", -360, -132, 70, 26, UiColor.FromBytes(10, 10, 12), SpriteKind.Rounded);
        Shape(a, "Gun Grip", -376, -156, 16, 34, UiColor.FromBytes(10, 10, 12));
        // Sits over the barrel's tip at x = -285 and stays transparent until Animate shows a shot.
        _flash = Shape(a, "Muzzle Flash", -268, -118, 46, 26, Lamp.WithAlpha(0f), SpriteKind.Ellipse);
        // Same size and corner radius as the picture, so the light of a shot does not spill past
        // its rounded corners.
        _flashTint = Shape(a, "Flash Light", 0, 0, 780, 380, Lamp.WithAlpha(0f), SpriteKind.Rounded);
        _flashTint.CornerRadius = 14;

        _title = Text(c, "Title", 0, 150, _content.Title, TitleSize, l =>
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
        // Goes through Skip, so a click meets the same time check as a call from code.
        _skip.AddComponent<Button>().Click += () => Skip();
        Text(_skip.Transform, "Text", 0, 0, _content.Skip + "  \u2192", 22, l => l.Font = FontFace.Bold);
        _skip.SetActive(SkipAfter <= 0f);
        // Has to come last: it fills the empty countdown and poses the clip at time 0, so the
        // advert is complete before its first update.
        Refresh();
    }

    /// <summary>A figure facing left (towards the gun), its feet at the root; the clip moves the root, legs, arm and head.</summary>
    private static WalkerRig Walker(Transform parent, string name, float x, float feetY, float scale, float speed, float phase)
    {
        // Every part is sized from these two, so scale alone resizes the figure: at 1.15 it is 138
        // high and 39.1 wide.
        float h = 120f * scale, w = 34f * scale;
        var root = Add(parent, name, x, feetY);
        var r = root.Transform;
        Shape(r, "Shadow", 0, 0, w * 1.6f, 6f * scale, new UiColor(0f, 0f, 0f, 0.45f), SpriteKind.Ellipse);
        // A leg's centre is at half its height, so its foot rests on the root's origin, which is
        // why FeetY can serve as ground level.
        var legL = Shape(r, "Leg L", -w * 0.22f, h * 0.11f, w * 0.3f, h * 0.22f, Figure);
        var legR = Shape(r, "Leg R", w * 0.22f, h * 0.11f, w * 0.3f, h * 0.22f, Figure);
        var body = Shape(r, "Body", 0, h * 0.42f, w, h * 0.62f, Figure, SpriteKind.Rounded);
        body.CornerRadius = w * 0.4f;
        // Reaches from inside the body out to the left, the way the figure faces.
        var arm = Shape(r, "Arm", -w * 0.8f, h * 0.62f, w * 1.1f, w * 0.28f, Figure);
        // The head is an object of its own with the eye as its child, so moving the head carries
        // the eye along.
        var head = Add(r, "Head", -4 * scale, h * 0.86f);
        head.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(w * 0.8f, w * 0.85f); s.Color = Figure; });
        Shape(head.Transform, "Eye", -w * 0.2f, h * 0.02f, 5 * scale, 5 * scale, Eye, SpriteKind.Ellipse);
        return new WalkerRig
        {
            Root = r, LegL = legL.SceneObject.Transform, LegR = legR.SceneObject.Transform, Arm = arm.SceneObject.Transform,
            Head = head.Transform, StartX = x, FeetY = feetY, Scale = scale, Speed = speed, Phase = phase,
        };
    }

    private static SceneObject Add(Transform parent, string name, float x, float y)
    {
        var o = new SceneObject(name);
        // Parented first, then placed, so x and y are measured from the parent's origin.
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        return o;
    }

    private static Sprite Shape(Transform parent, string name, float x, float y, float w, float h, UiColor color, SpriteKind kind = SpriteKind.Solid) =>
        Add(parent, name, x, y).AddComponent<Sprite>(s => { s.Kind = kind; s.Size = new Vector2(w, h); s.Color = color; });

    /// <summary>
    /// The style runs after the text and size are set, so it can override either.
    /// </summary>
    private static Label Text(Transform parent, string name, float x, float y, string text, float size, Action<Label>? style = null) =>
        Add(parent, name, x, y).AddComponent<Label>(l => { l.Text = text; l.FontSize = size; style?.Invoke(l); });
}
