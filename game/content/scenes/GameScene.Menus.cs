/*
 * Builds the menu and in-game overlay panels in code, as trees of scene objects put together with
 * small helpers such as Element, Card, Text and Button. BuildMenus calls one builder per panel and
 * stores each returned PanelControl on the MenuManager. The game-over and playing builders also
 * write the labels, bar and marker they create into the GameUIManager, so those fields are unset
 * until BuildMenus has run. The arcade and endless mode objects are only passed through, ending in
 * ModeButtons. Positions are in design pixels on a 1280 by 720 layout with zero at the centre, x
 * to the right and y upwards.
 */
using System.Numerics;
using static Rotfall.Game.Content.MenuKit;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    /// <summary>The ten panels of the menu states, handed to the menu manager.</summary>
    private static void BuildMenus(Transform ui, MenuManager menus, GameUIManager hud, SceneObject arcadeMode, SceneObject endlessMode)
    {
        // Read once and shared by the panels below, so the clip has to be loaded before this runs:
        // a panel built with null keeps null.
        var whoosh = GameSounds.PanelWhoosh;
        menus.mainMenu = MainMenu(ui, whoosh, arcadeMode, endlessMode);
        menus.settingsMenu = SettingsMenu(ui, whoosh);
        menus.pauseMenu = PauseMenu(ui, whoosh);
        menus.gameOverMenu = GameOverMenu(ui, whoosh, hud);
        // The playing panel is given no clip, so play begins without the whoosh of the other
        // panels. This call and the game-over one above also fill the HUD's fields.
        menus.playingMenu = PlayingMenu(ui, null, hud);
        menus.weaponMenu = WeaponMenu(ui, whoosh, arcadeMode, endlessMode);
        menus.moreCoinsMenu = MoreCoinsMenu(ui, whoosh);
        menus.gameModeMenu = GameModeMenu(ui, whoosh, arcadeMode, endlessMode);
        // Store and free coins are the same bare card, differing only in object name and title
        // key.
        menus.storeMenu = SimpleCard(ui, "Store Menu", "Title_Store", whoosh);
        menus.freeCoinsMenu = SimpleCard(ui, "Free Coins Menu", "Title_FreeCoins", whoosh);
        menus.replaysMenu = ReplaysMenu(ui, whoosh);
        menus.recordsMenu = RecordsMenu(ui, whoosh);
    }

    /// <summary>
    /// The first menu: title, column of buttons, replay and record buttons, help card and version
    /// line. Each block is an Element with its own direction and delay, from 0 for the title to
    /// 0.24 for the footer, so they arrive one after another.
    /// </summary>
    private static PanelControl MainMenu(Transform ui, AudioClip? sound, SceneObject arcadeMode, SceneObject endlessMode)
    {
        var panel = Panel(ui, "Main Menu", sound);

        // At x -560 this stands 80 in from the left edge at -640. The labels below have their
        // pivot at the left, so longer text grows to the right and the margin stays.
        var title = Element(panel, "Title", -560, 250, UIMoveDirection.Up, showDelay: 0f);
        title.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopLeft);
        // Plain takes the words as they stand while Text takes a key, so the game's name is the
        // same in both languages and the tagline is not.
        Plain(title.Transform, "Name", 0, 0, "ROTFALL", 104, l =>
        {
            l.Font = FontFace.Bold; l.Color = UiTheme.Accent; l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left;
            l.Effect = TextEffect.Shadow; l.EffectSize = 4;
        });
        Text(title.Transform, "Tagline", 4, -72, "Label_Tagline", 28, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });

        var buttons = Element(panel, "Buttons", -380, -40, UIMoveDirection.Left, showDelay: 0.08f, hideDelay: 0.05f);
        buttons.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Left);
        // This column and the help card are both marked, since they share the width: the mode
        // buttons reach from -560 to -200, and the help card starts at 150.
        SideBySide(buttons);
        // The five buttons step down by 80 (100, 20, -60, -140, -220). At a height of 66 that
        // leaves 14 between them, so a changed height or an added button means moving the rest.
        ModeButtons(buttons.Transform, new Vector2(0, 100), new Vector2(0, 20), arcadeMode, endlessMode, height: 66);
        Button<BtnStart>(buttons.Transform, "BtnWeapons", 0, -60, "Btn_Weapons", IconShape.Crosshair, height: 66);
        Button<BtnSettings>(buttons.Transform, "BtnSettings", 0, -140, "Btn_Settings", IconShape.Gear, height: 66);
        Button<BtnMoreCoins>(buttons.Transform, "BtnMoreCoins", 0, -220, "Btn_MoreCoins", IconShape.Coin, height: 66);

        // A desktop game ends from its menu as well as by the window's close button.
        if (AppInfo.Platform == PlatformKind.Desktop)
        {
            // 200 wide around 520, so it spans 420 to 620 and ends 20 short of the right edge.
            var quit = Element(panel, "Quit", 520, 280, UIMoveDirection.Up, showDelay: 0.1f, hideDelay: 0.05f);
            quit.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopRight);
            Button<BtnQuit>(quit.Transform, "BtnQuit", 0, 0, "Btn_Quit", IconShape.Cross, width: 200, height: 56);
        }

        // Kept games and records, beside Quit along the top.
        var history = Element(panel, "History", 240, 280, UIMoveDirection.Up, showDelay: 0.12f, hideDelay: 0.05f);
        // Same edge as Quit, so the two keep their spacing: the pair covers 75 to 405 and Quit
        // begins at 420. Without Quit on other platforms this block stays where it is.
        history.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopRight);
        // One button type serves both menus here; the target state set in configure decides which
        // one opens.
        Button<BtnOpenMenu>(history.Transform, "BtnReplays", -85, 0, "Btn_Replays", IconShape.Play, width: 160, height: 56, configure: b => b.target = MenuState.ReplaysMenu);
        Button<BtnOpenMenu>(history.Transform, "BtnRecords", 85, 0, "Btn_Records", IconShape.Check, width: 160, height: 56, configure: b => b.target = MenuState.RecordsMenu);

        var help = Element(panel, "How To Play", 370, -40, UIMoveDirection.Right, showDelay: 0.16f, hideDelay: 0.1f);
        help.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        SideBySide(help);
        Card(help, 440, 460);
        Text(help.Transform, "Heading", 0, 190, "Title_HowToPlay", 30, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Accent; });
        // The four arrays are read with the same index and the loop runs to the length of this
        // one. A new hint needs an entry in each of them, or the loop throws on the shorter array.
        string[] hints = { "Hint_Aim", "Hint_Fire", "Hint_Reload", "Hint_Grenade", "Hint_Pause" };
        string[] mouseHints = { "Hint_AimMouse", "Hint_FireMouse", "", "", "" };
        string[] padHints = { "Hint_AimPad", "Hint_FirePad", "Hint_ReloadPad", "Hint_GrenadePad", "Hint_PausePad" };
        IconShape[] icons = { IconShape.Back, IconShape.Crosshair, IconShape.Plus, IconShape.Play, IconShape.Pause };
        for (int i = 0; i < hints.Length; i++)
        {
            // Rows at 126, 68, 10, -48 and -106. Each label is 50 high in a step of 58, and the
            // last one ends at -131, just above the rule at -150; a sixth row would run over it.
            float y = 126 - i * 58;
            // Copied to a local inside the loop because the lambda captures variables, not values:
            // the counter i is one variable for the whole loop, while this one is new in each
            // pass.
            var icon = icons[i];
            Child(help.Transform, "Icon " + i, -180, y).AddComponent<Icon>(ic => { ic.Shape = icon; ic.Size = new Vector2(26, 26); ic.Color = UiTheme.Accent; });
            // The hint key serves as both object name and text key. The text starts at -150, right
            // of the icon, and wraps at 340, ending at 190 inside a card whose edge is at 220.
            var line = Text(help.Transform, hints[i], -150, y, hints[i], 22, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Size = new Vector2(340, 50); l.Wrap = true; });
            // Locals again for the capture. The touch key is the one the label was created with,
            // and DeviceText gets all three so the line can follow the input device in use.
            string touchKey = hints[i], mouseKey = mouseHints[i], padKey = padHints[i];
            line.SceneObject.AddComponent<DeviceText>(d => { d.touchKey = touchKey; d.mouseKey = mouseKey; d.padKey = padKey; });
        }
        Child(help.Transform, "Rule", 0, -150).AddComponent<Sprite>(r => { r.Size = new Vector2(380, 2); r.Color = UiTheme.PanelEdge; });
        var coins = Child(help.Transform, "Coins", 0, -190);
        Child(coins.Transform, "Icon", -70, 0).AddComponent<Icon>(ic => { ic.Shape = IconShape.Coin; ic.Size = new Vector2(30, 30); ic.Color = UiTheme.Accent; });
        // The zero is only a starting text; LabelCoin sits on the label's own object. The left
        // pivot lets the number grow away from the coin icon.
        Plain(coins.Transform, "Count", -44, 0, "0", 28, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Font = FontFace.Bold; }).SceneObject.AddComponent<LabelCoin>();

        var footer = Element(panel, "Footer", 600, -330, UIMoveDirection.Down, showDelay: 0.24f);
        footer.AddComponent<Anchor>(a => a.Edge = AnchorEdge.BottomRight);
        // Starts empty, with VersionDisplay on the same object. The pivot is at the right, so the
        // text grows leftwards from x 600 and cannot run off the edge.
        Plain(footer.Transform, "Version", 0, 0, "", 20, l => { l.Pivot = new Vector2(1, 0.5f); l.Align = TextAlign.Right; l.Color = UiTheme.TextDim; })
            .SceneObject.AddComponent<VersionDisplay>();
        return panel;
    }

    /// <summary>
    /// One card with rows in two columns, placed by OptionRowY and the shared column constants. The
    /// sound and language rows are made here, the others by BuildOptionRows.
    /// </summary>
    private static PanelControl SettingsMenu(Transform ui, AudioClip? sound)
    {
        var panel = Panel(ui, "Settings Menu", sound);
        // The downward move limits the card's height: the top edge at 285 less 648 ends at -363,
        // only 3 past the screen's bottom at -360. A card taller than 576 would leave a strip
        // showing.
        var card = Element(panel, "Card", 0, 0, UIMoveDirection.Down);
        // Wide enough for two columns of rows, narrow enough for a 4:3 screen, and short enough that flying out
        // (1.8 units, 648 design pixels, down) takes all of it off the screen.
        Card(card, 940, 570);
        Title(card.Transform, 234, "Title_Settings", 42);
        OptionCaption(card.Transform, "Sound", LeftCaptionX, 0, "Label_Sound");
        Button<BtnSoundToggle>(card.Transform, "BtnSound", LeftControlX, OptionRowY(0), "", IconShape.Speaker, width: OptionControlWidth, height: OptionRowHeight);
        OptionCaption(card.Transform, "Language", LeftCaptionX, 1, "Label_Language");
        // The two language buttons share one control's place: 102 wide at 54 either side of the
        // centre, which leaves a gap of 6. Each carries its own language for the highlight.
        Button<BtnEnglish>(card.Transform, "BtnEnglish", LeftControlX - 54, OptionRowY(1), "Label_English", width: 102, height: OptionRowHeight)
            .AddComponent<LanguageHighlight>(h => h.language = Language.English);
        Button<BtnChinese>(card.Transform, "BtnChinese", LeftControlX + 54, OptionRowY(1), "Label_Chinese", width: 102, height: OptionRowHeight)
            .AddComponent<LanguageHighlight>(h => h.language = Language.Chinese);
        // Rows 0 and 1 of the left column are taken above, so the rows added here must keep clear
        // of them.
        BuildOptionRows(card.Transform);
        Button<BtnBack>(card.Transform, "BtnBack", 0, -222, "Btn_Back", IconShape.Back, accent: true, width: 300, height: 56);
        return panel;
    }

    /// <summary>
    /// A dark shade over the whole screen with the card on top. The card starts 0.05 later, so the
    /// dimming leads.
    /// </summary>
    private static PanelControl PauseMenu(Transform ui, AudioClip? sound)
    {
        var panel = Panel(ui, "Pause Menu", sound);
        var shade = Element(panel, "Shade", 0, 0, UIMoveDirection.Up, showTime: 0.3f);
        shade.AddComponent<Anchor>(a => a.StretchWidth = true);
        // BlocksPointer keeps clicks beside the card from reaching what lies beneath. The size
        // covers the 1280 by 720 layout, and the anchor above stretches it for wider windows.
        shade.AddComponent<Sprite>(s => { s.Size = new Vector2(1280, 720); s.Color = new UiColor(0, 0, 0, 0.45f); s.BlocksPointer = true; });
        var card = Element(panel, "Card", 0, 0, UIMoveDirection.Down, showDelay: 0.05f);
        Card(card, 460, 420);
        Title(card.Transform, 150, "Title_Paused", 56);
        Button<BtnResume>(card.Transform, "BtnResume", 0, 50, "Btn_Resume", IconShape.Play, accent: true);
        // A different type from the main menu's BtnSettings, though the object has the same name,
        // so a change to one settings button does not reach the other.
        Button<BtnSettingsPauseMenu>(card.Transform, "BtnSettings", 0, -40, "Btn_Settings", IconShape.Gear);
        Button<BtnMainMenu>(card.Transform, "BtnMainMenu", 0, -130, "Btn_MainMenu", IconShape.Back);
        return panel;
    }

    /// <summary>
    /// Builds the result card and stores its labels in the given GameUIManager, which is how the
    /// figures get in later. The layout runs from the top: title, tiles, stat rows, two buttons.
    /// </summary>
    private static PanelControl GameOverMenu(Transform ui, AudioClip? sound, GameUIManager stats)
    {
        var panel = Panel(ui, "Game Over Menu", sound);
        var shade = Element(panel, "Shade", 0, 0, UIMoveDirection.Up, showTime: 0.3f);
        shade.AddComponent<Anchor>(a => a.StretchWidth = true);
        shade.AddComponent<Sprite>(s => { s.Size = new Vector2(1280, 720); s.Color = new UiColor(0.12f, 0f, 0f, 0.55f); s.BlocksPointer = true; });
        var card = Element(panel, "Card", 0, 0, UIMoveDirection.Down, showDelay: 0.1f);
        Card(card, 560, 640);
        Title(card.Transform, 272, "Title_GameOver", 56);
        // The game's progress first, in tiles: the wave reached, the coins it earned, the mode's bests.
        var progress = Child(card.Transform, "Progress", 0, 192);
        // Four tiles 126 apart and 118 wide, so 8 lies between them and the strip spans -248 to
        // 248 inside a card that ends at 280.
        stats.waveReached = ProgressTile(progress.Transform, "Wave Reached", -189, "Label_WaveReached");
        stats.coinsEarned = ProgressTile(progress.Transform, "Coins Earned", -63, "Label_CoinsEarned");
        stats.bestWave = ProgressTile(progress.Transform, "Best Wave", 63, "Label_BestWave");
        stats.bestScore = ProgressTile(progress.Transform, "Best Score", 189, "Label_BestScore");
        var newBest = Child(card.Transform, "New Best", 196, 272);
        // The corner radius is half the height of 34, which makes a pill. It spans 134 to 258,
        // right of the title on the same line.
        newBest.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(124, 34); s.CornerRadius = 17; s.Color = UiTheme.Accent; });
        Text(newBest.Transform, "Caption", 0, 0, "Label_NewBest", 19, l => { l.Font = FontFace.Bold; l.Color = DarkText; });
        // Hidden from the start, so a game without a record shows no badge; the reference kept in
        // newBestMarker is what turns it on.
        newBest.SetActive(false);
        stats.newBestMarker = newBest;
        // Rows 48 apart from 120 down to -120. The restart button's top edge is at -158, so there
        // is no room for another row without moving the buttons.
        stats.survivalTime = StatRow(card.Transform, "Time Survived", 120, "Label_TimeSurvived");
        stats.killedZombie = StatRow(card.Transform, "Killed", 72, "Label_Kills");
        stats.shootBullet = StatRow(card.Transform, "Shots", 24, "Label_Shots");
        stats.hitBullet = StatRow(card.Transform, "Hits", -24, "Label_Hits");
        stats.hitRatio = StatRow(card.Transform, "Accuracy", -72, "Label_Accuracy");
        stats.usedGrenade = StatRow(card.Transform, "Grenades", -120, "Label_Grenades");
        Button<BtnRestart>(card.Transform, "BtnRestart", 0, -190, "Btn_Restart", IconShape.Play, accent: true, width: 420, height: 64);
        Button<BtnMainMenu>(card.Transform, "BtnMainMenu", 0, -262, "Btn_MainMenu", IconShape.Back, width: 420, height: 64);
        return panel;
    }

    /// <summary>A tile of the game-over progress strip: a small caption over a large number.</summary>
    private static Label ProgressTile(Transform parent, string name, float x, string key)
    {
        var tile = Child(parent, name, x, 0);
        tile.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(118, 84); s.CornerRadius = 10; s.Color = UiTheme.Accent.WithAlpha(0.12f); s.OutlineWidth = 1f; s.OutlineColor = UiTheme.Accent.WithAlpha(0.4f); });
        // Held to one line and 112 wide, just inside the 118 of the tile, as a second line would
        // run into the number below.
        Text(tile.Transform, "Caption", 0, 24, key, 17, l => { l.Color = UiTheme.TextDim; l.Size = new Vector2(112, 24); l.Wrap = false; });
        // The value label is returned, not the tile, because the caller stores it and later only
        // the number changes.
        return Plain(tile.Transform, "Value", 0, -12, "0", 34, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Accent; });
    }

    /// <summary>
    /// The overlay during play: health, score and coins, the pause button, hints and the crosshair.
    /// Labels and bar that change go into the GameUIManager; the hint label and its fade go to
    /// PlayHints instead.
    /// </summary>
    private static PanelControl PlayingMenu(Transform ui, AudioClip? sound, GameUIManager hud)
    {
        var panel = Panel(ui, "Playing Menu", sound);
        // This element is the block's top left corner, so its children sit at positive x and
        // negative y from it. The backing, 380 wide around 180, reaches from -10 to 370.
        var status = Element(panel, "Status", -620, 330, UIMoveDirection.Up, showTime: 0.35f);
        status.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopLeft);
        var back = Child(status.Transform, "Back", 180, -38);
        back.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(380, 92); s.CornerRadius = 14; s.Color = UiTheme.Panel; });
        Child(status.Transform, "Health Icon", 26, -22).AddComponent<Icon>(i => { i.Shape = IconShape.Plus; i.Size = new Vector2(28, 28); i.Color = UiTheme.Danger; });
        hud.healthBar = Child(status.Transform, "Health Bar", 170, -22).AddComponent<ProgressBar>(b => { b.Size = new Vector2(220, 22); b.FillColor = UiTheme.Danger; b.Value = 1f; });
        // Pivot at the right: the text ends at 346 and grows leftwards into the space after the
        // bar, which ends at 280.
        hud.healthCount = Plain(status.Transform, "Health Count", 346, -22, "100/100", 20, l => { l.Pivot = new Vector2(1, 0.5f); l.Align = TextAlign.Right; l.Font = FontFace.Bold; l.Effect = TextEffect.Outline; l.EffectSize = 1.5f; });
        Text(status.Transform, "Score Caption", 14, -60, "Label_Score", 20, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });
        hud.score = Plain(status.Transform, "Score", 100, -60, "0", 24, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Font = FontFace.Bold; });
        Child(status.Transform, "Coin Icon", 250, -60).AddComponent<Icon>(i => { i.Shape = IconShape.Coin; i.Size = new Vector2(22, 22); i.Color = UiTheme.Accent; });
        hud.coins = Plain(status.Transform, "Coins", 270, -60, "0", 24, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Font = FontFace.Bold; });

        // Low enough to clear the frame counter, which is drawn along the top of the window's right tenth.
        var pause = Element(panel, "Pause", 592, 274, UIMoveDirection.Up, showTime: 0.35f, showDelay: 0.05f);
        pause.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopRight);
        // Put together by hand and not with the Button helper, since it is a round disc with an
        // icon and no caption. Its right edge is at 628, 12 inside the screen.
        var pb = Child(pause.Transform, "BtnPause", 0, 0);
        pb.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(72, 72); s.Color = UiTheme.Panel; });
        pb.AddComponent<Button>();
        pb.AddComponent<BtnPause>();
        Child(pb.Transform, "Icon", 0, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Pause; i.Size = new Vector2(30, 30); });

        var hints = Element(panel, "Hints", -330, -300, UIMoveDirection.Down, showDelay: 0.2f);
        hints.AddComponent<Anchor>(a => a.Edge = AnchorEdge.BottomLeft);
        // Shares the bottom of the screen with the touch buttons on the right.
        SideBySide(hints);
        // Made before PlayHints, which is handed it below. With PlayOnEnable off and both ends at
        // 0 it starts no fade of its own.
        var hintFade = hints.AddComponent<AlphaFade>(f => { f.Unscaled = true; f.PlayOnEnable = false; f.From = 0f; f.To = 0f; });
        hints.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(560, 56); s.CornerRadius = 14; s.Color = new UiColor(0, 0, 0, 0.5f); });
        var hintLabel = Plain(hints.Transform, "Text", 0, 0, "", 26, l => { l.Font = FontFace.Bold; l.Effect = TextEffect.Outline; l.EffectSize = 1.5f; });
        hints.AddComponent<PlayHints>(h =>
        {
            // The same keys in the same order as the help card of the main menu; a hint changed
            // there has to be changed here too. The three arrays run in parallel.
            h.keys = new[] { "Hint_Aim", "Hint_Fire", "Hint_Reload", "Hint_Grenade", "Hint_Pause" };
            h.mouseKeys = new[] { "Hint_AimMouse", "Hint_FireMouse", "", "", "" };
            h.padKeys = new[] { "Hint_AimPad", "Hint_FirePad", "Hint_ReloadPad", "Hint_GrenadePad", "Hint_PausePad" };
            h.label = hintLabel;
            h.fade = hintFade;
        });

        // Made with OnOffElement, which takes no direction or delay, so the crosshair does not fly
        // in like the other elements.
        var crosshair = OnOffElement(panel, "Crosshair", 0, 0);
        crosshair.AddComponent<Icon>(i => { i.Shape = IconShape.Crosshair; i.Size = new Vector2(44, 44); i.Color = new UiColor(0.3f, 1f, 0.4f, 0.9f); });
        // Round a drop in the line of fire: a gold ring and a coin, unlike the plain red of a zombie.
        var dropMarker = Child(crosshair.Transform, "Drop Marker", 0, 0);
        // A ring 76 across round a crosshair of 44, which leaves 16 clear on each side so both can
        // be read together.
        dropMarker.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(76, 76); s.Color = new UiColor(1f, 0.8f, 0.25f, 0.12f); s.OutlineWidth = 3f; s.OutlineColor = new UiColor(1f, 0.82f, 0.3f, 0.95f); });
        Child(dropMarker.Transform, "Coin", 40, 40).AddComponent<Icon>(i => { i.Shape = IconShape.Coin; i.Size = new Vector2(20, 20); i.Color = new UiColor(1f, 0.82f, 0.3f, 1f); });
        // Starts hidden. No field receives this object, so code that shows it has to reach it
        // through the crosshair's children; keep its name and parent in mind when changing them.
        dropMarker.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The armoury: a header with the coin count, a weapon card on the left, an upgrade card on the
    /// right and a row of buttons below. The cards get only their headings here.
    /// </summary>
    private static PanelControl WeaponMenu(Transform ui, AudioClip? sound, SceneObject arcadeMode, SceneObject endlessMode)
    {
        var panel = Panel(ui, "Weapon Menu", sound);
        var header = Element(panel, "Header", 0, 300, UIMoveDirection.Up);
        header.AddComponent<Anchor>(a => a.StretchWidth = true);
        header.AddComponent<Sprite>(s => { s.Size = new Vector2(1280, 96); s.Color = UiTheme.Panel; });
        Title(header.Transform, 0, "Title_Armory", 50);
        var coin = Child(header.Transform, "Coins", 480, 0);
        coin.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        Child(coin.Transform, "Icon", -40, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Coin; i.Size = new Vector2(34, 34); i.Color = UiTheme.Accent; });
        Plain(coin.Transform, "Count", -16, 0, "0", 34, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Font = FontFace.Bold; }).SceneObject.AddComponent<LabelCoin>();

        // The list covers -610 to -130 and the details -40 to 600, leaving 90 between. Both are
        // 470 high around -10, which fits between the header's lower edge at 252 and the buttons'
        // upper edge at -266.
        var list = Element(panel, "Weapon List", -370, -10, UIMoveDirection.Left, showDelay: 0.08f);
        list.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Left);
        SideBySide(list);
        Card(list, 480, 470);
        Text(list.Transform, "Heading", 0, 200, "Title_Weapons", 28, l => { l.Font = FontFace.Bold; l.Color = UiTheme.TextDim; });

        var details = Element(panel, "Weapon Details", 280, -10, UIMoveDirection.Right, showDelay: 0.14f);
        details.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        SideBySide(details);
        Card(details, 640, 470);
        Text(details.Transform, "Heading", 0, 200, "Title_Upgrades", 28, l => { l.Font = FontFace.Bold; l.Color = UiTheme.TextDim; });

        var bar = Element(panel, "Actions", 0, -300, UIMoveDirection.Down, showDelay: 0.2f);
        // The row of buttons spans 1130 design pixels: narrower windows take it in a little.
        bar.AddComponent<FitToScreen>(f => f.Width = 1130 + 2 * ScreenMargin);
        // The row runs from -570, the left edge of this button, to 560, the right edge of Endless:
        // the 1130 given to FitToScreen above. Move or widen a button and that width must follow.
        Button<BtnMainMenu>(bar.Transform, "BtnMainMenu", -420, 0, "Btn_MainMenu", IconShape.Back, width: 300, height: 68);
        ModeButtons(bar.Transform, new Vector2(150, 0), new Vector2(430, 0), arcadeMode, endlessMode, width: 260, height: 68);
        return panel;
    }

    /// <summary>
    /// A card with a grid for offers and a label for when there are none. This method puts nothing
    /// into the grid.
    /// </summary>
    private static PanelControl MoreCoinsMenu(Transform ui, AudioClip? sound)
    {
        var panel = Panel(ui, "More Coins Menu", sound);
        var card = Element(panel, "Card", 0, 0, UIMoveDirection.Down);
        Card(card, 720, 460);
        Title(card.Transform, 170, "Title_MoreCoins");
        var grid = Child(card.Transform, "Offers", 0, 20);
        // Three cells of 210 make 630, which fits the card's 720; a fourth offer starts a new
        // line.
        grid.AddComponent<Grid>(g => { g.CellWidth = 210; g.CellHeight = 150; g.MaxPerLine = 3; });
        // At the same place as the grid and visible from the start, so it has to be hidden once
        // offers are there or the two overlap.
        Text(card.Transform, "Empty", 0, 20, "Label_NoOffers", 24, l => { l.Color = UiTheme.TextDim; });
        Button<BtnBack>(card.Transform, "BtnBack", 0, -160, "Btn_Back", IconShape.Back, accent: true, width: 300, height: 68);
        return panel;
    }

    /// <summary>
    /// Uses the default button size of ModeButtons, 360 by 72, so the step of 90 from 40 to -50
    /// leaves 18 between the pair.
    /// </summary>
    private static PanelControl GameModeMenu(Transform ui, AudioClip? sound, SceneObject arcadeMode, SceneObject endlessMode)
    {
        var panel = Panel(ui, "Game Mode Menu", sound);
        var card = Element(panel, "Card", 0, 0, UIMoveDirection.Down);
        Card(card, 480, 400);
        Title(card.Transform, 140, "Title_GameMode");
        ModeButtons(card.Transform, new Vector2(0, 40), new Vector2(0, -50), arcadeMode, endlessMode);
        Button<BtnBack>(card.Transform, "BtnBack", 0, -140, "Btn_Back", IconShape.Back);
        return panel;
    }

    /// <summary>The Arcade and Endless buttons, which always come as a pair and know both mode objects.</summary>
    private static void ModeButtons(Transform parent, Vector2 arcadeAt, Vector2 endlessAt, SceneObject arcadeMode, SceneObject endlessMode,
        float width = 360f, float height = 72f)
    {
        // Each button is given both mode objects, so the one pressed also has the other mode at
        // hand. The two parameters have the same type, so swapping them compiles and would
        // exchange the modes without an error. Size is shared by the pair; only Arcade has the
        // accent.
        Button<BtnArcadeMode>(parent, "BtnArcade", arcadeAt.X, arcadeAt.Y, "Btn_Arcade", IconShape.Play, accent: true, width: width, height: height,
            configure: b => { b.arcadeModeManager = arcadeMode; b.endlessModeManager = endlessMode; });
        Button<BtnEndlessMode>(parent, "BtnEndless", endlessAt.X, endlessAt.Y, "Btn_Endless", IconShape.Play, width: width, height: height,
            configure: b => { b.arcadeModeManager = arcadeMode; b.endlessModeManager = endlessMode; });
    }

    /// <summary>
    /// A title and a Back button on a small card. The name becomes the panel's object name, while
    /// titleKey picks the text shown.
    /// </summary>
    private static PanelControl SimpleCard(Transform ui, string name, string titleKey, AudioClip? sound)
    {
        var panel = Panel(ui, name, sound);
        var card = Element(panel, "Card", 0, 0, UIMoveDirection.Down);
        Card(card, 480, 320);
        Title(card.Transform, 100, titleKey);
        Button<BtnBack>(card.Transform, "BtnBack", 0, -90, "Btn_Back", IconShape.Back, accent: true, width: 300, height: 68);
        return panel;
    }
}
