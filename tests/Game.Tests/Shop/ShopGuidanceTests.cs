/*
 * Drives the weapon shop as a player would and checks what it shows before money is spent. `Shop`
 * seeds coins and levels, opens the weapon panel and waits for it; `Row` and `Details` then pick a
 * weapon's line in the list and its card, and `Click` sends a real mouse press to a widget.
 * Purchases are judged by the confirmation dialog, the static wallet in `DataManager` and the
 * run's store together. The last test applies the same approach to the settings menu.
 */
using Rotfall.Engine;
using VeraroZazo;

namespace Rotfall.Game.Tests.Shop;

/// <summary>The shop tells the player what a weapon does before it is bought, what each upgrade brings, and asks before a large purchase.</summary>
public class ShopGuidanceTests
{
    /// <summary>
    /// The values go into the store before the game starts, because start-up loads the wallet and
    /// the levels from there. The extra pairs are written after the coins, so a pair with the key
    /// "Coins" would win. The 30 frames give the panel time to arrive, since later clicks depend on
    /// where its buttons are on screen.
    /// </summary>
    private static GameRun Shop(int coins, params (string key, int value)[] stored)
    {
        var run = new GameRun(seedStore: s =>
        {
            s.SetInt("Coins", coins);
            foreach (var (k, v) in stored) s.SetInt(k, v);
        });
        run.Frames(2);
        run.Handler<BtnStart>("Main Menu", "BtnWeapons").OnClick();
        run.Frames(30);
        return run;
    }

    private static Transform Row(GameRun run, string weapon) => run.Object("Weapon List").Transform.Find(weapon)!;
    private static Transform Details(GameRun run, string weapon) => run.Object("Weapon Details").Transform.Find(weapon)!;
    /// <summary>
    /// Reads a label by a path of exactly two names, such as "Damage/Next": the first is searched
    /// for at any depth, the second below it. A path without a slash throws, and further parts
    /// would be ignored.
    /// </summary>
    private static string Text(Transform t, string path) => t.FindDeep(path.Split('/')[0])!.Find(path.Split('/')[1])!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Move, press and release each get a frame of their own, so the game sees them as separate
    /// input states. The target must already be laid out, because its centre is read once, before
    /// the first frame runs.
    /// </summary>
    private static void Click(GameRun run, SceneObject button)
    {
        var centre = UiScreen.DesignToScreen(button.GetComponent<Widget>()!.DesignRect.Center);
        run.Input.MouseMove(centre);
        run.Frames(1);
        run.Input.MouseDown(MouseButton.Primary);
        run.Frames(1);
        run.Input.MouseUp(MouseButton.Primary);
        run.Frames(1);
    }

    /// <summary>
    /// Gives null when no dialog stands and throws when two do, so each use also guards against
    /// duplicates. Destroyed objects are left out, so an answered dialog counts as gone.
    /// </summary>
    private static SceneObject? Dialog(GameRun run) => run.World.Objects.SingleOrDefault(o => o.Name == "Confirm Purchase" && !o.IsDestroyed);

    [Fact]
    public void A_click_on_an_unbought_weapons_row_shows_its_figures_levels_and_next_values_before_it_is_bought()
    {
        using var run = Shop(10);
        var kg9 = Details(run, "KG9");
        // The Browning's card is the one open at the start, so the click has to swap two cards and
        // not merely open one.
        Assert.False(kg9.SceneObject.ActiveSelf);
        Assert.True(Details(run, "Browning").SceneObject.ActiveSelf);

        // The row's background, not its buy button, is clicked: the left part of the row holds only the name.
        var row = Row(run, "KG9");
        var centre = UiScreen.DesignToScreen(row.SceneObject.GetComponent<Widget>()!.DesignRect.Center - new System.Numerics.Vector2(150, 0));
        run.Input.MouseMove(centre);
        run.Frames(1);
        run.Input.MouseDown(MouseButton.Primary);
        run.Frames(1);
        run.Input.MouseUp(MouseButton.Primary);
        run.Frames(2);

        Assert.True(kg9.SceneObject.ActiveInHierarchy);
        Assert.False(Details(run, "Browning").SceneObject.ActiveSelf);
        // KG9: fire rate 9 → 13, damage 15 → 22, reload 2.0 → 1.2, magazine 30 → 50 over 6 levels.
        Assert.Equal(("9.0", "15.0", "2.0", "30"), (Text(kg9, "Fire Rate/Value"), Text(kg9, "Damage/Value"), Text(kg9, "Reload Time/Value"), Text(kg9, "Magazine/Value")));
        // Six levels make five steps, so each next value lies a fifth of the range further on: 9 +
        // 4/5 = 9.8, 15 + 7/5 = 16.4 and 30 + 20/5 = 34. Reload falls by 0.8/5 to 1.84, which is
        // shown as 1.8.
        Assert.Equal(("\u2192 9.8", "\u2192 16.4", "\u2192 1.8", "\u2192 34"), (Text(kg9, "Fire Rate/Next"), Text(kg9, "Damage/Next"), Text(kg9, "Reload Time/Next"), Text(kg9, "Magazine/Next")));
        Assert.True(kg9.Find("Not Bought")!.SceneObject.ActiveInHierarchy);
        // No upgrade of a weapon the player does not own is offered.
        Assert.False(kg9.Find("Fire Rate")!.Find("BtnUpgrade")!.SceneObject.ActiveSelf);
        // Nothing was bought by looking.
        Assert.Equal(10, DataManager.coins);
        Assert.Equal(0, run.Store.GetInt("KG9Bought"));
    }

    /// <summary>
    /// The first two rows lie 0.4 a level apart: 3.4 follows level 0 and 4.6 follows level 3. Level
    /// 5 is the top, so all pips are filled and the next value is empty.
    /// </summary>
    [Theory]
    // stored fire-rate level of the Browning (6 levels: 5 pips), pips filled, next value
    [InlineData(0, 0, "\u2192 3.4")]
    [InlineData(3, 3, "\u2192 4.6")]
    [InlineData(5, 5, "")]
    public void Each_upgrade_shows_its_level_as_pips_and_the_next_levels_value(int level, int filled, string next)
    {
        using var run = Shop(100, ("Browning_LvFireRate", level));
        var line = Details(run, "Browning").Find("Fire Rate")!;
        var pips = Enumerable.Range(0, 5).Select(k => line.Find("Pip " + k)!.SceneObject.GetComponent<Sprite>()!).ToList();
        // Together with the five lookups above, which fail if a pip is missing, this pins the
        // count at exactly five.
        Assert.Null(line.Find("Pip 5"));
        // A pip is never removed when unfilled; only its colour tells the two states apart.
        Assert.Equal(filled, pips.Count(p => p.Color == UiTheme.Accent));
        Assert.Equal(next, line.Find("Next")!.SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void An_upgrade_fills_one_more_pip_at_once()
    {
        using var run = Shop(100);
        var line = Details(run, "Browning").Find("Damage")!;
        Click(run, line.Find("BtnUpgrade")!.SceneObject);
        run.Frames(1);
        Assert.Equal(1, Enumerable.Range(0, 5).Count(k => line.Find("Pip " + k)!.SceneObject.GetComponent<Sprite>()!.Color == UiTheme.Accent));
        // The damage step is 3, so level 1 shows 23.0 and announces 26.0. Pip, value and next
        // value must all move with the same click.
        Assert.Equal("23.0", line.Find("Value")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("\u2192 26.0", line.Find("Next")!.SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_large_purchase_asks_once_and_no_leaves_everything_as_it_was()
    {
        using var run = Shop(1000);
        var buy = Row(run, "KG9").Find("BtnBuyWeapon")!.SceneObject;
        Click(run, buy);
        // A second press while the question stands does not open another.
        Click(run, buy);
        var dialog = Dialog(run);
        Assert.NotNull(dialog);
        Assert.Single(run.World.Objects, o => o.Name == "Confirm Purchase" && !o.IsDestroyed);
        Assert.Equal("Buy KG9?", dialog!.Transform.FindDeep("Title")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("It costs 600 coins.", dialog.Transform.FindDeep("Price")!.SceneObject.GetComponent<Label>()!.Text);
        // While the player decides, the card shows the weapon's figures.
        Assert.True(Details(run, "KG9").SceneObject.ActiveInHierarchy);
        Assert.Equal(1000, DataManager.coins);

        // No extra frame is needed here: the second press on the buy button has already run three,
        // so the dialog has its layout.
        Click(run, dialog.Transform.FindDeep("BtnNo")!.SceneObject);
        Assert.Null(Dialog(run));
        Assert.Equal(1000, DataManager.coins);
        Assert.Equal(0, run.Store.GetInt("KG9Bought"));
        // After a "no" the same button must still be there, because it is pressed again below to
        // open a fresh dialog.
        Assert.False(buy.IsDestroyed);

        Click(run, buy);
        // The dialog is laid out in the frame after the one that opened it.
        run.Frames(1);
        Click(run, Dialog(run)!.Transform.FindDeep("BtnYes")!.SceneObject);
        // 1000 coins less the price of 600. The wallet, the stored flag, the button and the dialog
        // are all checked, since a "yes" has to change each of them.
        Assert.Equal(400, DataManager.coins);
        Assert.Equal(1, run.Store.GetInt("KG9Bought"));
        Assert.True(buy.IsDestroyed);
        Assert.Null(Dialog(run));
    }

    /// <summary>
    /// The limit itself is included: 299 is bought without a question, 300 is asked about. The
    /// third row is above the limit but beyond the wallet, so it goes straight to the refusal.
    /// </summary>
    [Theory]
    // price of the weapon, coins, dialog shown
    [InlineData(299, 1000, false)]
    [InlineData(300, 1000, true)]
    // A purchase the wallet cannot pay is not asked about: the not-enough-coins panel says why at once.
    [InlineData(800, 500, false)]
    public void Only_purchases_of_300_coins_or_more_that_the_wallet_pays_are_asked_about(int price, int coins, bool asked)
    {
        using var run = Shop(coins);
        var buy = Row(run, "KG9").Find("BtnBuyWeapon")!.SceneObject;
        // The price is changed on the button's own gun data after the shop was built, which lets
        // one weapon stand for every price in the rows.
        buy.GetComponent<BtnBuyWeapon>()!.myGunData!.price = price;
        Click(run, buy);
        Assert.Equal(asked, Dialog(run) is not null);
        // Each row ends in exactly one of three ways. 299 with 1000 coins is bought at once, 300
        // with 1000 leaves the question open with nothing stored, and 800 with 500 shows the panel
        // and sells nothing.
        bool boughtAtOnce = !asked && coins >= price;
        Assert.Equal(boughtAtOnce ? 1 : 0, run.Store.GetInt("KG9Bought"));
        Assert.Equal(!asked && !boughtAtOnce, run.World.Objects.Any(o => o.Name == "Not Enough Coins" && !o.IsDestroyed));
    }

    [Fact]
    public void Buy_and_upgrade_buttons_show_when_the_wallet_cannot_pay_them()
    {
        // The KG9 costs 600, the M4 2000; a Browning upgrade costs 25 and needs more than that.
        using var run = Shop(600);
        PriceTag Tag(Transform t) => t.SceneObject.GetComponent<PriceTag>()!;
        // The wallet holds exactly the KG9's price, and for a weapon that is enough.
        Assert.True(Tag(Row(run, "KG9").Find("BtnBuyWeapon")!).affordable);
        Assert.False(Tag(Row(run, "M4").Find("BtnBuyWeapon")!).affordable);
        var m4Caption = Row(run, "M4").Find("BtnBuyWeapon")!.Find("Caption")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(UiTheme.Danger, m4Caption.Color);
        var upgrade = Details(run, "Browning").Find("Damage")!.Find("BtnUpgrade")!;
        Assert.True(Tag(upgrade).affordable);
        // Exactly the upgrade's cost is not enough, unlike with a weapon. The wallet is changed
        // behind the shop's back, so the tags need the following frame to notice it.
        DataManager.coins = 25;
        run.Frames(1);
        Assert.False(Tag(upgrade).affordable);
        Assert.False(Tag(Row(run, "KG9").Find("BtnBuyWeapon")!).affordable);
    }

    [Fact]
    public void The_buy_buttons_coin_is_drawn_in_gold_on_a_dark_disc_not_in_the_captions_ink()
    {
        using var run = Shop(10);
        var icon = Row(run, "KG9").Find("BtnBuyWeapon")!.Find("Icon")!.SceneObject;
        var coin = icon.GetComponent<Icon>()!;
        var caption = Row(run, "KG9").Find("BtnBuyWeapon")!.Find("Caption")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(IconShape.Coin, coin.Shape);
        // The icon must not simply take over the caption's colour, which could pass unnoticed if
        // only the shape were checked.
        Assert.NotEqual(caption.Color, coin.Color);
        Assert.Equal(Rotfall.Game.Content.MenuKit.CoinGold, coin.Color);
        // The disc is a `Sprite` on the same object as the icon, not a child of it.
        Assert.NotNull(icon.GetComponent<Sprite>());
    }

    [Fact]
    public void Settings_mark_the_language_in_use_and_strike_the_speaker_through_when_sound_is_off()
    {
        // Sound starts off and English starts chosen, so the two clicks below have to reverse both
        // states and neither check can pass on a default.
        using var run = new GameRun(seedStore: s => { s.SetInt("Language", (int)Language.English); s.SetInt("SoundOn", 0); });
        run.Frames(2);
        run.Handler<BtnSettings>("Main Menu", "BtnSettings").OnClick();
        run.Frames(30);
        var english = run.Handler<LanguageHighlight>("Settings Menu", "BtnEnglish");
        var chinese = run.Handler<LanguageHighlight>("Settings Menu", "BtnChinese");
        Assert.Equal((true, false), (english.shownChosen, chinese.shownChosen));
        var speaker = run.Object("Settings Menu").Transform.FindDeep("BtnSound")!.Find("Icon")!.SceneObject.GetComponent<Icon>()!;
        Assert.Equal(IconShape.SpeakerOff, speaker.Shape);

        run.ClickWithMouse("Settings Menu", "BtnChinese");
        run.ClickWithMouse("Settings Menu", "BtnSound");
        run.Frames(1);
        Assert.Equal((false, true), (english.shownChosen, chinese.shownChosen));
        Assert.Equal(UiTheme.Accent, chinese.GetComponent<Sprite>()!.OutlineColor);
        // The same `Icon` component is read before and after the click, so the button has to
        // change its shape in place; a replaced icon would leave this one struck through.
        Assert.Equal(IconShape.Speaker, speaker.Shape);
    }
}
