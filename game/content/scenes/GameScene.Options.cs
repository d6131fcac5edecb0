/*
 * Lays out the settings card's option rows and sets up keyboard and pad focus for the menus.
 * BuildOptionRows gives each option a column, a row and an OptionKind; OptionToggle and
 * OptionLevel turn these into a caption and control at one height, with the OptionKind handed to
 * the control's components. BuildMenuFocus finds buttons by name inside the MenuManager's panels,
 * so those must be built first.
 */
using System.Numerics;
using static Rotfall.Game.Content.MenuKit;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    // Settings card geometry: two columns of rows, each a caption on the left and its control on the right.
    private const float OptionRowTop = 160f, OptionRowStep = 58f, OptionControlWidth = 210f, OptionRowHeight = 46f;
    /// <summary>
    /// Caption X is a left edge, control X a centre. A left caption, 215 wide, runs from -440 to
    /// -225, where its 210-wide control begins, ending at -15; the right column runs from 20
    /// through 235 to 445.
    /// </summary>
    private const float LeftCaptionX = -440f, LeftControlX = -120f, RightCaptionX = 20f, RightControlX = 340f;

    /// <summary>
    /// Rows count downwards: row 0 is at 160, row 5 at -130. Whole rows bind to this overload and
    /// fractional ones to the float overload, so both need the same formula.
    /// </summary>
    private static float OptionRowY(int row) => OptionRowTop - row * OptionRowStep;

    /// <summary>A row's caption, left-aligned at the column's start.</summary>
    private static void OptionCaption(Transform card, string name, float x, int row, string key) =>
        Text(card, name, x, OptionRowY(row), key, 22, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Size = new Vector2(215, 44); });

    /// <summary>The desktop options beside the sound switch and the languages, which take the first two rows on the left.</summary>
    private static void BuildOptionRows(Transform card)
    {
        Child(card, "Divider", 0, OptionRowY(2.5f)).AddComponent<Sprite>(s => { s.Size = new Vector2(2, OptionRowStep * 6f); s.Color = UiTheme.PanelEdge; });

        OptionToggle(card, "Aim", LeftCaptionX, LeftControlX, 2, "Label_Aim", OptionKind.Aim);
        OptionLevel(card, "Mouse Sensitivity", LeftCaptionX, LeftControlX, 3, "Label_MouseSensitivity", OptionKind.MouseSensitivity);
        OptionLevel(card, "Pad Sensitivity", LeftCaptionX, LeftControlX, 4, "Label_PadSensitivity", OptionKind.PadSensitivity);
        OptionToggle(card, "Invert Look", LeftCaptionX, LeftControlX, 5, "Label_InvertY", OptionKind.InvertY);

        OptionLevel(card, "Master Volume", RightCaptionX, RightControlX, 0, "Label_MasterVolume", OptionKind.MasterVolume);
        OptionLevel(card, "Music Volume", RightCaptionX, RightControlX, 1, "Label_MusicVolume", OptionKind.MusicVolume);
        OptionLevel(card, "Effects Volume", RightCaptionX, RightControlX, 2, "Label_EffectsVolume", OptionKind.EffectsVolume);
        OptionToggle(card, "Crosshair", RightCaptionX, RightControlX, 3, "Label_Crosshair", OptionKind.Crosshair);
        OptionToggle(card, "Full Screen", RightCaptionX, RightControlX, 4, "Label_Fullscreen", OptionKind.Fullscreen);
        OptionToggle(card, "FPS Counter", RightCaptionX, RightControlX, 5, "Label_ShowFps", OptionKind.ShowFps);
    }

    private static float OptionRowY(float row) => OptionRowTop - row * OptionRowStep;

    private static void OptionToggle(Transform card, string name, float captionX, float controlX, int row, string key, OptionKind kind)
    {
        OptionCaption(card, name + " Caption", captionX, row, key);
        Button<BtnOptionToggle>(card, "Btn" + name.Replace(" ", ""), controlX, OptionRowY(row), "", width: OptionControlWidth, height: OptionRowHeight,
            configure: b => b.option = kind);
    }

    /// <summary>A level: minus and plus buttons either side of a bar with the value on it.</summary>
    private static void OptionLevel(Transform card, string name, float captionX, float controlX, int row, string key, OptionKind kind)
    {
        OptionCaption(card, name + " Caption", captionX, row, key);
        float y = OptionRowY(row);
        string id = name.Replace(" ", "");
        // Puts the square buttons flush with the control's outer edges: 105 - 23 = 82 from the
        // centre. The bar then gets 210 - 92 - 16 = 102, leaving a gap of 8 on either side.
        float side = OptionControlWidth / 2f - OptionRowHeight / 2f;
        StepButton(card, "Btn" + id + "Down", controlX - side, y, "\u2013", kind, -1);
        StepButton(card, "Btn" + id + "Up", controlX + side, y, "+", kind, +1);
        var level = Child(card, name + " Level", controlX, y);
        var bar = level.AddComponent<ProgressBar>(b => { b.Size = new Vector2(OptionControlWidth - 2 * OptionRowHeight - 16, 30); b.CornerRadius = 8; b.Inset = 3; });
        var value = Plain(level.Transform, "Value", 0, 0, "", 20, l => { l.Font = FontFace.Bold; l.Effect = TextEffect.Outline; l.EffectSize = 2f; });
        // As a type argument OptionLevel means the component class, not this method. It comes last
        // because it needs both the bar and the value label.
        level.AddComponent<OptionLevel>(o => { o.option = kind; o.bar = bar; o.value = value; });
    }

    private static void StepButton(Transform card, string name, float x, float y, string sign, OptionKind kind, int step)
    {
        var b = Button<BtnOptionStep>(card, name, x, y, "", width: OptionRowHeight, height: OptionRowHeight,
            configure: s => { s.option = kind; s.step = step; });
        // The sign is literal text, so it is set on the label instead of being passed as a text
        // key. This relies on the button having a child named Caption with a Label; without it the
        // lookup throws here.
        var caption = b.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!;
        caption.Text = sign;
        caption.FontSize = 30;
    }

    /// <summary>
    /// Keyboard and pad drive for the menus: the focus ring on a root above every other (adverts included), the
    /// main button of each panel marked, and the component that applies the desktop options.
    /// </summary>
    private static void BuildMenuFocus(MenuManager menus)
    {
        var root = UiRoot.Create("Focus Root");
        root.Depth = 20000;
        var ring = Child(root.Transform, "Focus Ring", 0, 0).AddComponent<FocusRing>();
        new SceneObject("Menu Focus").AddComponent<MenuFocus>(f => f.ring = ring);
        new SceneObject("Options").AddComponent<OptionsApplier>();

        MarkStart(menus.mainMenu, "BtnArcade");
        MarkStart(menus.settingsMenu, "BtnSound");
        MarkStart(menus.pauseMenu, "BtnResume");
        MarkStart(menus.gameOverMenu, "BtnRestart");
        MarkStart(menus.weaponMenu, "BtnArcade");
        MarkStart(menus.moreCoinsMenu, "BtnBack");
        MarkStart(menus.gameModeMenu, "BtnArcade");
        MarkStart(menus.storeMenu, "BtnBack");
        MarkStart(menus.freeCoinsMenu, "BtnBack");
    }

    /// <summary>
    /// A null panel or a missing button is skipped silently, so renaming a button loses its mark
    /// without an error. The search stays inside the given panel, which lets BtnArcade name a
    /// different button in several panels.
    /// </summary>
    private static void MarkStart(PanelControl? panel, string button) =>
        panel?.Transform.FindDeep(button)?.SceneObject.AddComponent<MenuFocusStart>();
}
