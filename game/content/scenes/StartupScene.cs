using System.Numerics;
using Rotfall.Engine.Imaging;

namespace Rotfall.Game.Content;

/// <summary>The start-up scene: the title over a dark street glow while the jingle plays, then the game scene.</summary>
public static class StartupScene
{
    public const string Name = "Logo";

    private static Task<Picture>? _bakedGlow;

    public static void Register()
    {
        Scenes.Register(Name, Build);
        // The glow takes milliseconds to bake, time the app spends opening its window meanwhile: the first build
        // takes this copy, later ones bake their own (the same seed gives the same picture).
        _bakedGlow ??= Task.Run(BakeGlow);
    }

    // The warm street glow under the title, baked once with dither: stacked translucent shapes showed as rings.
    private static Picture BakeGlow() =>
        Gradients.RadialGlow(640, 360, UiColor.FromBytes(8, 9, 14), UiTheme.Accent, 0.16f, new Vector2(320f, 200f), new Vector2(315f, 158f));

    private static void Build(World world)
    {
        // Before anything can play: the jingle obeys the player's stored sound switch.
        VeraroZazo.Settings.ApplyStoredSound();
        RenderSettings.SkyColor = Rgba.FromBytes(8, 9, 14);
        RenderSettings.FogColor = Rgba.FromBytes(8, 9, 14);
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();

        var ui = UiRoot.Create("UI Root");
        var t = ui.Transform;
        var back = MenuKit.Child(t, "Backdrop", 0, 0);
        back.AddComponent<Anchor>(a => a.StretchWidth = true);
        var glow = Interlocked.Exchange(ref _bakedGlow, null) is { } baked ? baked.GetAwaiter().GetResult() : BakeGlow();
        back.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Textured; s.Picture = glow; s.Size = new Vector2(1280, 720); s.Color = UiColor.White; });
        var logo = MenuKit.Child(t, "Logo", 0, 20);
        logo.AddComponent<AlphaFade>(f => { f.From = 0f; f.To = 1f; f.Duration = 0.8f; f.Unscaled = true; });
        MenuKit.Plain(logo.Transform, "Name", 0, 0, "ROTFALL", 140, l =>
        {
            l.Font = FontFace.Bold; l.Color = UiTheme.Accent; l.Effect = TextEffect.Shadow; l.EffectSize = 5;
        });
        MenuKit.Plain(logo.Transform, "Studio", 0, -96, "a night on a dead street", 30, l => l.Color = UiTheme.TextDim);

        var jingle = new SceneObject("Logo Manager");
        var source = jingle.AddComponent<AudioSource>();
        jingle.AddComponent<LogoManager>(m =>
        {
            m.myAudio = source;
            m.logoSound = GameSounds.Jingle;
            m.nextLevelName = GameScene.Name;
        });
    }
}
