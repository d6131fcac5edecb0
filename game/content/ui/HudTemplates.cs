/*
 * Registers factories that build the overlays shown above the menus: timed notices, the blood
 * flash, the add hint and two purchase dialogs. Register files each factory under a string key,
 * and GameScene.BuildDisplay looks most of them up by the same constants and hands them to
 * Display, so registration has to come before the game scene is built. A factory assembles a fresh
 * root with its children and components and returns it, so two builds share no objects. The
 * notices and the blood flash carry a NoticeTimer that sets how long they last; the add hint and
 * the dialogs have none and stay until something else removes them.
 */
using System.Numerics;
using static Rotfall.Game.Content.MenuKit;

namespace Rotfall.Game.Content;

/// <summary>Templates of the heads-up notices (pool "UI") and the not-enough-coins dialog.</summary>
public static class HudTemplates
{
    /// <summary>
    /// These keys are the only link between a factory and its users, so refer to the constant and
    /// keep each value distinct.
    /// </summary>
    public const string TextLabel = "UI/TextLabel";
    public const string WaveLabel = "UI/WaveLabel";
    public const string BloodSplatter = "UI/BloodSplatter";
    public const string PowerUp = "UI/PowerUp";
    public const string ClickToAdd = "UI/ClickToAdd";
    public const string PanelNotEnoughCoins = "UI/PanelNotEnoughCoins";
    public const string DropHint = "UI/DropHint";
    public const string ConfirmPurchase = "UI/ConfirmPurchase";
    public const string GainLabel = "UI/GainLabel";

    // Notices sit at y 320 under a parent 300 below the centre, so they appear just above the middle.
    public const float NoticeParentY = -300f;

    public static void Register()
    {
        // The label has no text here; whoever shows the notice supplies it. PlayOnEnable is off so
        // the fade does not start as the notice appears, which would cut into the hold: 1.2 s held
        // plus 0.5 s fading gives 1.7 s in all. Unscaled keeps the fade independent of the game's
        // time scale.
        Templates.Register(TextLabel, () =>
        {
            var o = new SceneObject("Text Notice");
            o.AddComponent<AlphaFade>(f => { f.Unscaled = true; f.PlayOnEnable = false; });
            o.AddComponent<Label>(l => { l.FontSize = 34; l.Font = FontFace.Bold; l.Effect = TextEffect.Outline; l.EffectSize = 2; l.EffectColor = new UiColor(0, 0, 0, 0.9f); });
            o.AddComponent<NoticeTimer>(t => { t.holdTime = 1.2f; t.fadeTime = 0.5f; t.rise = 30f; });
            return o;
        });

        Templates.Register(WaveLabel, () =>
        {
            var o = new SceneObject("Wave Banner");
            o.AddComponent<AlphaFade>(f => { f.Unscaled = true; f.PlayOnEnable = false; });
            o.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(520, 130); s.CornerRadius = 24; s.Color = new UiColor(0, 0, 0, 0.45f); });
            // Starts empty and is displayed through WaveBanner.Title, so the wording of the banner
            // is decided there and not in this template.
            Plain(o.Transform, "Text", 0, 0, "", 92, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Accent; l.Effect = TextEffect.Shadow; l.EffectSize = 4; l.ShowAs = WaveBanner.Title; });
            o.AddComponent<NoticeTimer>(t => { t.holdTime = 1.6f; t.fadeTime = 0.6f; });
            return o;
        });

        // Told once in a player's life, so it stays long enough to be read in the middle of a fight.
        Templates.Register(DropHint, () =>
        {
            var o = new SceneObject("Drop Hint");
            o.AddComponent<AlphaFade>(f => { f.Unscaled = true; f.PlayOnEnable = false; });
            o.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(600, 76); s.CornerRadius = 18; s.Color = new UiColor(0, 0, 0, 0.6f); s.OutlineWidth = 2; s.OutlineColor = UiTheme.Accent; });
            Child(o.Transform, "Icon", -262, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Crosshair; i.Size = new Vector2(40, 40); i.Color = UiTheme.Accent; });
            // Centred at 22 and 520 wide, the text spans -238 to 282. The icon ends at -242, so
            // they clear each other by 4 units, and both keep 18 units from the card's edges at
            // ±300. Wrapping is off to hold the hint to one line, so a longer translation has only
            // this width.
            Text(o.Transform, "Text", 22, 0, "Hint_ShootDrops", 32, l => { l.Font = FontFace.Bold; l.Effect = TextEffect.Outline; l.EffectSize = 1.5f; l.Size = new Vector2(520, 60); l.Wrap = false; });
            o.AddComponent<NoticeTimer>(t => { t.holdTime = 5f; t.fadeTime = 0.8f; t.popScale = 1.1f; });
            return o;
        });

        // Shorter than the plain text notice (0.8 + 0.5 = 1.3 s) and with a larger rise, 50
        // against 30.
        Templates.Register(GainLabel, () =>
        {
            var o = new SceneObject("Gain Notice");
            o.AddComponent<AlphaFade>(f => { f.Unscaled = true; f.PlayOnEnable = false; });
            o.AddComponent<Label>(l => { l.FontSize = 30; l.Font = FontFace.Bold; l.Color = UiTheme.Accent; l.Effect = TextEffect.Outline; l.EffectSize = 2; l.EffectColor = new UiColor(0, 0, 0, 0.9f); });
            o.AddComponent<NoticeTimer>(t => { t.holdTime = 0.8f; t.fadeTime = 0.5f; t.rise = 50f; });
            return o;
        });

        Templates.Register(BloodSplatter, () =>
        {
            var o = new SceneObject("Blood Splatter");
            // The -20 brings the wash back to the screen's centre: a notice at y 320 under
            // NoticeParentY lands at 20, and 20 - 20 = 0.
            var blood = Child(o.Transform, "Blood", 0, -20);
            blood.AddComponent<Anchor>(a => a.StretchWidth = true);
            blood.AddComponent<Sprite>(s => { s.Size = new Vector2(1280, 720); s.Color = new UiColor(0.55f, 0f, 0f, 0.28f); });
            // Heavier stains towards the corners, where a blow darkens the view.
            (float x, float y, float w, float h)[] stains = { (-560, 300, 520, 360), (580, 280, 480, 380), (-600, -300, 560, 380), (560, -320, 520, 340), (-120, 360, 700, 180) };
            // The stains deliberately overrun the 1280 by 720 view: the first spans x -820 to
            // -300, while the left edge is at -640. They hang under the blood object, so they move
            // and switch with the sprite given to ScreenBloodSplatter.
            foreach (var (x, y, w, h) in stains)
                Child(blood.Transform, "Stain", x, y).AddComponent<Sprite>(s => { s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(w, h); s.Color = new UiColor(0.45f, 0.02f, 0.02f, 0.75f); });
            o.AddComponent<ScreenBloodSplatter>(b => b.bloodSprite = blood);
            // There is no AlphaFade on this root, so the fade time is zero and the flash ends at
            // 0.45 s; a pop scale of 1 leaves its size alone.
            o.AddComponent<NoticeTimer>(t => { t.holdTime = 0.45f; t.fadeTime = 0f; t.popScale = 1f; });
            return o;
        });

        Templates.Register(PowerUp, () =>
        {
            var o = new SceneObject("Power Up");
            o.AddComponent<AlphaFade>(f => { f.Unscaled = true; f.PlayOnEnable = false; });
            o.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(460, 96); s.CornerRadius = 20; s.Color = UiTheme.Accent.WithAlpha(0.9f); });
            Child(o.Transform, "Icon", -170, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Plus; i.Size = new Vector2(44, 44); i.Color = DarkText; });
            Text(o.Transform, "Text", 30, 0, "Notice_PowerUp", 44, l => { l.Font = FontFace.Bold; l.Color = DarkText; });
            o.AddComponent<NoticeTimer>(t => { t.holdTime = 1.4f; t.fadeTime = 0.5f; });
            return o;
        });

        Templates.Register(ClickToAdd, () =>
        {
            var o = new SceneObject("Click To Add") { Tag = "ClickToAdd" };
            o.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(120, 120); s.Color = UiTheme.Accent.WithAlpha(0.18f); s.OutlineWidth = 3; s.OutlineColor = UiTheme.Accent; });
            // The plus badge spans y 50 to 90, overlapping the top of the ring (radius 60) by 10
            // units. HintPulse receives its transform, and the plus icon is its child, so both
            // move together.
            var arrow = Child(o.Transform, "Arrow", 0, 70);
            arrow.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(64, 40); s.CornerRadius = 10; s.Color = UiTheme.Accent; });
            Child(arrow.Transform, "Plus", 0, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Plus; i.Size = new Vector2(26, 26); i.Color = DarkText; });
            o.AddComponent<HintControl>();
            o.AddComponent<HintPulse>(h => h.arrow = arrow.Transform);
            return o;
        });

        Templates.Register(ConfirmPurchase, () =>
        {
            var o = new SceneObject("Confirm Purchase");
            var shade = Child(o.Transform, "Shade", 0, 0);
            shade.AddComponent<Anchor>(a => a.StretchWidth = true);
            // Blocks the pointer so that presses outside the card do not reach the panel behind
            // the dialog.
            shade.AddComponent<Sprite>(s => { s.Size = new Vector2(1280, 720); s.Color = new UiColor(0, 0, 0, 0.5f); s.BlocksPointer = true; });
            var card = Child(o.Transform, "Card", 0, 0);
            Card(card, 520, 300);
            Child(card.Transform, "Icon", 0, 90).AddComponent<Icon>(i => { i.Shape = IconShape.Coin; i.Size = new Vector2(54, 54); i.Color = UiTheme.Accent; });
            // Title and price use Plain with empty text because they depend on the purchase; Text,
            // used for fixed wording, takes a text key instead.
            var title = Plain(card.Transform, "Title", 0, 30, "", 36, l => l.Font = FontFace.Bold);
            var price = Plain(card.Transform, "Price", 0, -20, "", 24, l => l.Color = UiTheme.TextDim);
            // The full name is required: inside this class, ConfirmPurchase alone means the string
            // constant above. The dialog is created before the buttons because both of them need a
            // reference to it.
            var dialog = o.AddComponent<global::Rotfall.Game.ConfirmPurchase>(c => { c.title = title; c.price = price; });
            // Both answers use the same button class and differ only in the yes flag, so swapping
            // the flags would turn a refusal into a purchase.
            Button<BtnConfirmPurchase>(card.Transform, "BtnNo", -120, -95, "Btn_No", IconShape.Cross, width: 200, height: 60, configure: b => { b.dialog = dialog; b.yes = false; });
            Button<BtnConfirmPurchase>(card.Transform, "BtnYes", 120, -95, "Btn_Yes", IconShape.Check, accent: true, width: 200, height: 60, configure: b => { b.dialog = dialog; b.yes = true; });
            return o;
        });

        Templates.Register(PanelNotEnoughCoins, () =>
        {
            var o = new SceneObject("Not Enough Coins");
            var shade = Child(o.Transform, "Shade", 0, 0);
            shade.AddComponent<Anchor>(a => a.StretchWidth = true);
            shade.AddComponent<Sprite>(s => { s.Size = new Vector2(1280, 720); s.Color = new UiColor(0, 0, 0, 0.5f); s.BlocksPointer = true; });
            var card = Child(o.Transform, "Card", 0, 0);
            Card(card, 520, 300);
            Child(card.Transform, "Icon", 0, 90).AddComponent<Icon>(i => { i.Shape = IconShape.Coin; i.Size = new Vector2(54, 54); i.Color = UiTheme.Accent; });
            Text(card.Transform, "Title", 0, 30, "Notice_NotEnoughCoins", 36, l => { l.Font = FontFace.Bold; });
            Text(card.Transform, "Question", 0, -20, "Label_GetMoreCoins", 24, l => l.Color = UiTheme.TextDim);
            // Unlike the purchase dialog, no dialog component is involved: the two buttons have
            // separate classes and receive the root itself as their panel.
            Button<BtnNo>(card.Transform, "BtnNo", -120, -95, "Btn_No", IconShape.Cross, width: 200, height: 60, configure: b => b.panel = o);
            Button<BtnYes>(card.Transform, "BtnYes", 120, -95, "Btn_Yes", IconShape.Coin, accent: true, width: 200, height: 60, configure: b => b.panel = o);
            return o;
        });
    }
}
