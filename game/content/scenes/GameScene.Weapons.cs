/*
 * Builds what the player fights with and the controls for it: gun mount, grenade hand, drops and
 * effect pool in the world, then the weapon shop, then the buttons and counters of the playing
 * menu. Objects are made in code and wired by assigning references to component fields, so most of
 * the order here comes from one object needing another that already exists. The world part leaves
 * its GunManager in a static field, and the shop part later puts the finished weapon data into it,
 * so BuildWeapons has to run before BuildWeaponShop. The menus must already hold the children
 * looked up by name. The small helpers at the end of each part keep rows and buttons alike in
 * shape and return the label or object that the caller still has to connect.
 */
using System.Numerics;
using Rotfall.Game.Content.Weapons;
using static Rotfall.Game.Content.MenuKit;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    // Made in the world part of the build, handed the shop's weapon data when the menus are built.
    private static GunManager? _gunManager;

    /// <summary>
    /// Hangs the gun mount and the throwing hand on the camera, so both follow the view, and leaves
    /// the managers, the grenade floor and the pool standing free in the world.
    /// </summary>
    private static partial void BuildWeapons(SceneObject camera)
    {
        var mount = new SceneObject("Gun Mount");
        mount.Transform.SetParent(camera.Transform, keepWorld: false);

        var weapons = new SceneObject("Weapons");
        // Kept in the static field because its weapon list does not exist yet: BuildWeaponShop
        // creates the data and assigns it at its end. Building the scene again replaces the
        // reference.
        _gunManager = weapons.AddComponent<GunManager>(g => { g.spawnGunPoint = mount; g.man = camera; });

        // The throwing hand, low on the left, aimed a little above the view so grenades arc down the street.
        var hand = new SceneObject("Grenade Hand");
        hand.Transform.SetParent(camera.Transform, keepWorld: false);
        // Set after parenting, so the numbers are relative to the camera: a quarter unit left, a
        // quarter down and 0.45 ahead. The pitch is negated because a negative turn about x tips
        // the hand upwards.
        hand.Transform.LocalPosition = new Vector3(-0.25f, -0.25f, 0.45f);
        hand.Transform.LocalRotation = MathX.Euler(-WeaponValues.ThrowPitchUp, 0f, 0f);
        hand.AddComponent<GrenadeSpawner>(s => s.grenade = Templates.Get(PropPaths.ThrownGrenade));

        var drops = new SceneObject("Drops");
        drops.AddComponent<PropsManager>(p =>
        {
            // Keeps the order of the table, and a path listed twice is added twice.
            foreach (var path in WeaponValues.DropTable) p.props.Add(Templates.Get(path));
        });

        // Grenades land on this; it sits on the thrown layer, outside the aim line, so shots pass through it.
        var floor = new SceneObject("Grenade Floor") { Layer = WeaponValues.ThrownLayer };
        // Half of the 0.5 height below zero puts the top face exactly at y = 0, the level of the
        // road. With a length of 100 centred on z = 30 it runs from -20 to 80, five units past
        // each end of the street, and its 24 across reaches two units beyond the house lines at 10
        // on either side.
        floor.Transform.Position = new Vector3(0f, -0.25f, 30f);
        floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(24f, 0.5f, 100f); c.Friction = 0.9f; });

        // Copies are made while the scene is built, so the first shots need not create them. The
        // marks take their number from GunFeel.MaxMarks, so raising that limit also raises what is
        // prepared here; the other counts are set by hand.
        var pool = Pools.Get("Pool");
        pool.Prewarm(Templates.Get(Gun.BloodSplatterPath), 8);
        pool.Prewarm(Templates.Get(Gun.DustSplatterPath), 8);
        pool.Prewarm(Templates.Get(GunFeel.TracerPath), 8);
        pool.Prewarm(Templates.Get(GunFeel.ShellPath), 12);
        pool.Prewarm(Templates.Get(GunFeel.MarkPath), GunFeel.MaxMarks);
    }

    /// <summary>
    /// Makes one list row, one details card and one GunData for each entry of WeaponValues.Weapons,
    /// then hands the collected arrays to the components that work on all weapons. The list and the
    /// details card are found by name and must exist already; the notices parent may be missing,
    /// and the buy buttons then get null for it.
    /// </summary>
    private static partial void BuildWeaponShop(PanelControl weaponMenu)
    {
        var list = weaponMenu.Transform.Find("Weapon List")!;
        var details = weaponMenu.Transform.Find("Weapon Details")!;
        var rows = WeaponValues.Weapons;

        // The weapon data loads its stored flags when it is created. It is made switched off and switched on
        // before the first frame, after the game manager has granted the default gun, whether or not the
        // weapon menu is ever opened before the first game.
        var dataHolder = new SceneObject("Weapon Data");
        // Has to happen before the loop adds the GunData children: under a holder still switched
        // on they would come alive before their labels and buttons are connected.
        dataHolder.SetActive(false);
        // The loader stands on an object of its own, outside the holder, because it must be active
        // while the holder is not.
        new SceneObject("Weapon Data Loader").AddComponent<ActivateOnStart>(a => a.target = dataHolder);

        var confirm = Templates.Get(HudTemplates.ConfirmPurchase);
        var dialogs = weaponMenu.Transform.Parent?.Find("Weapon Notices");
        // These arrays run in step with rows: index i means the same weapon in each. A weapon
        // added, removed or moved in the table shifts them together, so nothing here needs a
        // second list.
        var notes = new SceneObject?[rows.Length];
        var datas = new GunData[rows.Length];
        var equips = new SceneObject[rows.Length];
        var groups = new SceneObject[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // Rows are 66 high and 78 apart, which leaves 12 between them: the first three sit at
            // 130, 52 and -26. The list grows downwards with the table and nothing here limits it.
            float y = 130 - i * 78;
            var entry = Child(list, row.Name, 0, y);
            entry.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(440, 66); s.CornerRadius = 10; s.Color = new UiColor(1, 1, 1, 0.05f); });
            // A click on the row shows the weapon's figures, bought or not.
            entry.AddComponent<Button>();
            var name = Plain(entry.Transform, "Name", -200, 0, row.Name, 28, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Font = FontFace.Bold; });
            // The right of the row holds, in turn, the buy button (with the price), the equip button, and the marker in its place.
            var marker = Child(entry.Transform, "Equipped", 130, 0);
            Child(marker.Transform, "Icon", -60, 0).AddComponent<Icon>(ic => { ic.Shape = IconShape.Check; ic.Size = new Vector2(24, 24); ic.Color = UiTheme.Accent; });
            Text(marker.Transform, "Caption", 10, 0, "Label_Equipped", 22, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Accent; });

            // The cards of all weapons lie on the same spot and none is switched off here; they go
            // to WeaponDetails as groups, in the order of the table.
            var group = Child(details, row.Name, 0, 0);
            var title = Plain(group.Transform, "Gun Name", 0, 140, row.Name, 40, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Text; });
            // The lines are 56 high and 70 apart, so 14 stays free between them. Each call gives
            // back the value label, for GunData to hold, and the slot where the upgrade button
            // goes further down.
            var fireRate = StatLine(group.Transform, "Fire Rate", 70, "Label_FireRate", out var upFireRate);
            var damage = StatLine(group.Transform, "Damage", 0, "Label_Damage", out var upDamage);
            var reload = StatLine(group.Transform, "Reload Time", -70, "Label_ReloadTime", out var upReload);
            var magazine = StatLine(group.Transform, "Magazine", -140, "Label_Magazine", out var upMagazine);
            groups[i] = group;
            // Clear of the last line, whose lower edge is at -140 - 28 = -168.
            var note = Child(group.Transform, "Not Bought", -100, -205);
            Child(note.Transform, "Coin", -14, 0).AddComponent<Icon>(ic => { ic.Shape = IconShape.Coin; ic.Size = new Vector2(20, 20); ic.Color = UiTheme.Accent; });
            // The caption reads from just right of the coin, so the pair stays together in either language.
            Text(note.Transform, "Caption", 0, 0, "Label_BuyToUse", 22, l => { l.Color = UiTheme.Accent; l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; });
            notes[i] = note;

            // The data and its widgets refer to each other, so they are joined in two steps: the
            // title and value labels are made first and stored here, while the price and upgrade
            // captions follow once their buttons, which need the data, exist.
            var data = Child(dataHolder.Transform, row.Name, 0, 0).AddComponent<GunData>(d =>
            {
                d.gunName = row.Name; d.price = row.Price; d.totalLevel = row.Levels;
                d.fireRateRange = row.FireRate; d.damageRange = row.Damage; d.reloadingRange = row.Reloading; d.magzineRange = row.Magzine;
                d.labelGunName = title;
                d.labelFireRate = fireRate; d.labelDamage = damage; d.labelReloading = reload; d.labelMagzine = magazine;
            });
            name.Text = row.Name;
            datas[i] = data;
            entry.AddComponent<BtnShowWeapon>(b => b.myGunData = data);
            // Needs totalLevel, which the initialiser above has set, to know how many pips to
            // draw.
            Pips(fireRate, data, WeaponStat.FireRate);
            Pips(damage, data, WeaponStat.Damage);
            Pips(reload, data, WeaponStat.Reloading);
            Pips(magazine, data, WeaponStat.Magzine);
            // Made before the buy button, which takes it as btnEquip. Both share the marker's
            // place at x = 130 and the same size, so one can stand in for the other without the
            // row shifting.
            var equip = Button<BtnEquip>(entry.Transform, "BtnEquip", 130, 0, "Btn_Equip", IconShape.Crosshair, width: 170, height: 50,
                configure: b => { b.myGunData = data; b.labelEquiped = marker; });
            equips[i] = equip;
            var buy = Button<BtnBuyWeapon>(entry.Transform, "BtnBuyWeapon", 130, 0, "", IconShape.Coin, accent: true, width: 170, height: 50,
                configure: b => { b.myGunData = data; b.btnEquip = equip; b.confirmPanel = confirm; b.confirmParent = dialogs; });
            // The button was made with an empty caption; through this reference the data and the
            // price tag reach the label that shows the price.
            data.labelBuyPrice = CaptionOf(buy);
            buy.AddComponent<PriceTag>(t => { t.data = data; t.face = buy.GetComponent<Sprite>(); t.caption = data.labelBuyPrice; });

            // Each statistic's upgrade button carries the next level's gain and cost; at the top level the marker stands there instead.
            var upgrades = new SceneObject?[4];
            // The order is fire rate, damage, reloading, magazine, as on the card. The four calls
            // differ in the button's type and in the field that takes the top-level marker, which
            // is why each passes its own lambda.
            upgrades[0] = UpgradeButton<BtnUpgradeFireRate>(upFireRate, (b, max) => { b.myGunData = data; b.fireRateMaxLabel = max; }, out var lFireRate);
            upgrades[1] = UpgradeButton<BtnUpgradeDamage>(upDamage, (b, max) => { b.myGunData = data; b.damageMaxLabel = max; }, out var lDamage);
            upgrades[2] = UpgradeButton<BtnUpgradeReloading>(upReload, (b, max) => { b.myGunData = data; b.reloadingMaxLabel = max; }, out var lReload);
            upgrades[3] = UpgradeButton<BtnUpgradeMagzine>(upMagazine, (b, max) => { b.myGunData = data; b.magzineMaxLabel = max; }, out var lMagazine);
            // The upgrade flag sets these tags apart from the one on the buy button, which leaves
            // it at its default though it reads the same data.
            foreach (var (up, caption) in new[] { (upgrades[0]!, lFireRate), (upgrades[1]!, lDamage), (upgrades[2]!, lReload), (upgrades[3]!, lMagazine) })
                up.AddComponent<PriceTag>(t => { t.data = data; t.upgrade = true; t.face = up.GetComponent<Sprite>(); t.caption = caption; });
            data.labelUpgradeFireRate = lFireRate; data.labelUpgradeDamage = lDamage; data.labelUpgradeReloading = lReload; data.labelUpgradeMagzine = lMagazine;
            // Comes last because the equip button was made before the upgrade buttons it has to
            // know.
            equip.GetComponent<BtnEquip>()!.btnUpgrades = upgrades;
        }
        // All three receivers get the same data array, so an index means the same weapon to the
        // details card, the equip buttons and the gun manager.
        details.SceneObject.AddComponent<WeaponDetails>(e => { e.datas = datas; e.groups = groups; e.notBoughtNotes = notes; });
        list.SceneObject.AddComponent<EquipManager>(e => { e.myGunDatas = datas; e.btnEquips = equips; });
        // Without an earlier BuildWeapons the field is null; the shop is still built, but no gun
        // manager learns of the weapons.
        if (_gunManager is not null) _gunManager.myGunDatas = datas;
    }

    /// <summary>A statistic of the details card: caption and value; the returned slot on its right takes the upgrade button.</summary>
    private static Label StatLine(Transform parent, string name, float y, string key, out Transform upgradeSlot)
    {
        // The row is 580 wide, from -290 to 290. The value ends at its centre, x = 0, and the
        // upgrade button, 250 wide around 160, covers 35 to 285, so a longer value grows to the
        // left, away from the button.
        var row = Child(parent, name, 0, y);
        row.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(580, 56); s.CornerRadius = 8; s.Color = new UiColor(1, 1, 1, 0.04f); });
        // The caption sits over the level pips; the value over the next level's value.
        Text(row.Transform, "Caption", -270, 9, key, 22, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });
        var value = Plain(row.Transform, "Value", 0, 7, "", 28, l => { l.Pivot = new Vector2(1, 0.5f); l.Align = TextAlign.Right; l.Font = FontFace.Bold; });
        // The slot is the row itself, so whatever is put there is placed from the row's centre.
        upgradeSlot = row.Transform;
        return value;
    }

    /// <summary>A statistic's level as pips under its caption, and the next level's value under its own.</summary>
    private static void Pips(Label value, GunData data, WeaponStat stat)
    {
        // Relies on StatLine having put the value label directly under its row; pips and next
        // value become its neighbours there.
        var row = value.Transform.Parent!;
        // Pips count the steps between levels, not the levels: five levels give four pips. With
        // one level or none there is still one pip, so the array is never empty.
        int count = Math.Max(1, data.totalLevel - 1);
        var pips = new Sprite[count];
        for (int k = 0; k < count; k++)
            pips[k] = Child(row, "Pip " + k, -264 + k * 16, -15).AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(12, 8); s.CornerRadius = 3; });
        var next = Plain(row, "Next", 0, -16, "", 16, l => { l.Pivot = new Vector2(1, 0.5f); l.Align = TextAlign.Right; l.Color = UiTheme.Accent; });
        row.SceneObject.AddComponent<StatPips>(p => { p.data = data; p.stat = stat; p.pips = pips; p.nextValue = next; });
    }

    /// <summary>An upgrade button at the right of a statistic's line, and its top-level marker in the same place.</summary>
    private static SceneObject UpgradeButton<T>(Transform line, Action<T, SceneObject> configure, out Label caption) where T : Component, new()
    {
        const float x = 160f;
        // Made before the button, because configure passes it on to the button's component. It
        // starts hidden while the button starts visible, both at the same x.
        var max = Child(line, "Max Level", x, 0);
        Child(max.Transform, "Icon", -52, 0).AddComponent<Icon>(ic => { ic.Shape = IconShape.Check; ic.Size = new Vector2(22, 22); ic.Color = UiTheme.Accent; });
        Text(max.Transform, "Caption", 12, 0, "Label_Max", 22, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Accent; });
        max.SetActive(false);
        var button = Button<T>(line, "BtnUpgrade", x, 0, "", null, width: 250, height: 44, configure: b => configure(b, max));
        Text(button.Transform, "Action", -110, 0, "Btn_Upgrade", 20, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });
        // The gain and the cost read from the right, the coin after the number.
        caption = CaptionOf(button);
        // Pinned by its right edge at 86, so longer figures grow to the left; the coin, 18 wide
        // around 104, begins at 95 and is never covered. The word on the left starts at -110, just
        // inside the button's edge at -125.
        caption.Transform.LocalPosition = new Vector3(86, 0, 0);
        caption.Pivot = new Vector2(1, 0.5f);
        caption.Align = TextAlign.Right;
        caption.FontSize = 22;
        caption.Color = UiTheme.Accent;
        Child(button.Transform, "Coin", 104, 0).AddComponent<Icon>(ic => { ic.Shape = IconShape.Coin; ic.Size = new Vector2(18, 18); ic.Color = UiTheme.Accent; });
        return button;
    }

    /// <summary>
    /// Depends on the button having a child named "Caption" with a Label on it. Renaming that child
    /// makes this fail while the scene is built, not later in play.
    /// </summary>
    private static Label CaptionOf(SceneObject button) => button.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!;

    /// <summary>
    /// Fills the playing menu with the touch controls and the ammunition panel, and stores the
    /// counters in the HUD's fields as it goes. The HUD's grenade label has to be set before
    /// BuildKeyHints runs, which reads it.
    /// </summary>
    private static partial void BuildCombatControls(PanelControl playingMenu, GameUIManager hud)
    {
        playingMenu.Transform.Find("Crosshair")!.SceneObject.AddComponent<CrosshairControl>();

        // Everything the thumb of the right hand needs sits in the right 40 % of the screen, clear of the aiming area.
        var controls = Element(playingMenu, "Combat Controls", 430, -170, UIMoveDirection.Right, showTime: 0.35f, showDelay: 0.1f);
        controls.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        // The round buttons must not overlap, or a thumb would hit two. Fire and grenade have
        // radii of 95 and 55, together 150, and their centres are about 192 apart; check this
        // again when moving or resizing one.
        var shoot = RoundButton<BtnShoot>(controls.Transform, "BtnShoot", 100, -20, 190, "Btn_Fire", IconShape.Crosshair, accent: true);
        var reloadButton = RoundButton<BtnReload>(controls.Transform, "BtnReload", -110, -90, 110, "Btn_Reload", IconShape.Plus);
        var grenadeButton = RoundButton<BtnGrenade>(controls.Transform, "BtnGrenade", -70, 70, 110, "Btn_Grenade", IconShape.Play);
        hud.grenade = Plain(controls.Transform, "Grenade Count", -70, 142, "0", 24, l => { l.Font = FontFace.Bold; l.Effect = TextEffect.Outline; l.EffectSize = 1.5f; });
        // Each purchase sits beside what it fills, its price under its amount.
        var buyGrenade = SupplyButton<BtnBuyGrenade>(controls.Transform, "BtnBuyGrenade", -195, 70, "+" + DataManager.GrenadesPerCoin);

        // Anchored right like the controls, but a separate element, so it is not among the touch
        // controls handed to BuildKeyHints and its counters serve both layouts.
        var ammo = Element(playingMenu, "Ammo", 470, 120, UIMoveDirection.Right, showTime: 0.35f, showDelay: 0.05f);
        ammo.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        ammo.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(250, 96); s.CornerRadius = 14; s.Color = UiTheme.Panel; });
        hud.bulletInMagzine = Plain(ammo.Transform, "Magazine Count", 105, 18, "0/0", 36, l => { l.Pivot = new Vector2(1, 0.5f); l.Align = TextAlign.Right; l.Font = FontFace.Bold; });
        hud.magzineBar = Child(ammo.Transform, "Magazine Bar", 0, -16).AddComponent<ProgressBar>(b => { b.Size = new Vector2(220, 14); b.FillColor = UiTheme.Accent; b.Value = 1f; });
        Child(ammo.Transform, "Bullets Icon", -100, -36).AddComponent<Icon>(i => { i.Shape = IconShape.Plus; i.Size = new Vector2(16, 16); i.Color = UiTheme.TextDim; });
        hud.bullet = Plain(ammo.Transform, "Bullets", -86, -36, "0", 20, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });
        // At -195 with a width of 120 its right edge is at -135, ten short of the panel's left
        // edge at -125. The grenade purchase keeps the same gap to its round button.
        var buyBullet = SupplyButton<BtnBuyBullet>(ammo.Transform, "BtnBuyBullet", -195, 0, "+" + DataManager.BulletsPerCoin);
        BuildKeyHints(ammo, hud, new[] { shoot, reloadButton, grenadeButton, buyGrenade, buyBullet, hud.grenade.SceneObject });

        // The wallet with its add-coins button, where the hint points when a purchase finds no coins.
        var wallet = Child(ammo.Transform, "BtnBuyCoins", 10, 110);
        wallet.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(150, 50); s.CornerRadius = 25; s.Color = UiTheme.Panel; s.OutlineWidth = 1.5f; s.OutlineColor = UiTheme.PanelEdge; });
        wallet.AddComponent<Button>();
        Child(wallet.Transform, "Coin", -50, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Coin; i.Size = new Vector2(24, 24); i.Color = UiTheme.Accent; });
        Plain(wallet.Transform, "Count", -30, 0, "0", 24, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Font = FontFace.Bold; }).SceneObject.AddComponent<LabelCoin>();
        var add = Child(wallet.Transform, "Add", 50, 0);
        add.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(36, 36); s.Color = UiTheme.Accent; });
        Child(add.Transform, "Plus", 0, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Plus; i.Size = new Vector2(18, 18); i.Color = DarkText; });
        // Looks for the offers in a menu beside this one, which has to be built by then. If any
        // link of the chain is missing the result is null, and the wallet button gets no grid.
        var offers = playingMenu.Transform.Parent?.Find("More Coins Menu")?.FindDeep("Offers")?.SceneObject.GetComponent<Grid>();
        wallet.AddComponent<BtnBuyCoins>(b => b.grid = offers);
    }

    /// <summary>
    /// The desktop's counterpart of the touch buttons: under the ammunition panel, a row of key hints for firing,
    /// reloading and buying bullets, then the grenades with their own count and hints.
    /// </summary>
    private static void BuildKeyHints(SceneObject ammo, GameUIManager hud, SceneObject[] touchControls)
    {
        // The labels travel as a bare array, so their position is all that tells them apart: fire,
        // reload, buy bullets, throw, buy grenades. Keep this order when changing the hints.
        var labels = new Label[5];
        var gunRow = Child(ammo.Transform, "Gun Keys", 0, -78);
        labels[0] = KeyHint(gunRow.Transform, "Fire", -82, "Btn_Fire");
        labels[1] = KeyHint(gunRow.Transform, "Reload", 0, "Btn_Reload");
        labels[2] = KeyHint(gunRow.Transform, "Bullets", 82, "+" + DataManager.BulletsPerCoin, plain: true);

        var grenades = Child(ammo.Transform, "Grenade Keys", 0, -136);
        grenades.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(250, 56); s.CornerRadius = 14; s.Color = UiTheme.Panel; });
        Child(grenades.Transform, "Icon", -104, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Play; i.Size = new Vector2(18, 18); i.Color = UiTheme.TextDim; });
        var count = Plain(grenades.Transform, "Count", -88, 0, "0", 26, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Font = FontFace.Bold; });
        labels[3] = KeyHint(grenades.Transform, "Throw", 8, "Btn_Grenade");
        labels[4] = KeyHint(grenades.Transform, "Grenades", 84, "+" + DataManager.GrenadesPerCoin, plain: true);

        // Both rows start hidden. DesktopHud sits on the ammunition panel and not on a row, so it
        // does not go inactive with what it controls.
        gunRow.SetActive(false);
        grenades.SetActive(false);
        ammo.AddComponent<DesktopHud>(d =>
        {
            d.touchControls = touchControls;
            d.desktopControls = new[] { gunRow, grenades };
            d.keyLabels = labels;
            d.grenadeCount = count;
            // There are two grenade counts, one in each layout, and hud.grenade is the touch one;
            // DesktopHud is given both.
            d.touchGrenadeCount = hud.grenade;
        });
    }

    /// <summary>A key cap with what the key does under it; returns the cap's caption, which names the key of the device in use.</summary>
    private static Label KeyHint(Transform parent, string name, float x, string caption, bool plain = false)
    {
        var o = Child(parent, name, x, 0);
        var cap = Child(o.Transform, "Key", 0, 9);
        cap.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(50, 24); s.CornerRadius = 6; s.Color = UiTheme.Accent.WithAlpha(0.9f); });
        var key = Plain(cap.Transform, "Caption", 0, 0, "", 16, l => { l.Font = FontFace.Bold; l.Color = DarkText; });
        // Amounts such as "+" and a number are shown as they stand; the other captions are label
        // keys and go through Text.
        if (plain) Plain(o.Transform, "Does", 0, -14, caption, 15, l => { l.Color = UiTheme.Text; l.Effect = TextEffect.Outline; l.EffectSize = 1f; });
        else Text(o.Transform, "Does", 0, -14, caption, 15, l => { l.Color = UiTheme.Text; l.Effect = TextEffect.Outline; l.EffectSize = 1f; });
        // The cap's label is still empty here; the caller collects it for DesktopHud.
        return key;
    }

    /// <summary>A small purchase button: the amount one coin buys, and the coin price under it.</summary>
    private static SceneObject SupplyButton<T>(Transform parent, string name, float x, float y, string amount) where T : Component, new()
    {
        var o = Child(parent, name, x, y);
        o.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(120, 64); s.CornerRadius = 14; s.Color = UiTheme.ButtonFace; s.OutlineWidth = 1.5f; s.OutlineColor = UiTheme.Accent.WithAlpha(0.6f); });
        o.AddComponent<Button>();
        Plain(o.Transform, "Amount", 0, 11, amount, 26, l => { l.Font = FontFace.Bold; l.Effect = TextEffect.Outline; l.EffectSize = 1f; });
        Child(o.Transform, "Coin", -10, -16).AddComponent<Icon>(i => { i.Shape = IconShape.Coin; i.Size = new Vector2(16, 16); i.Color = UiTheme.Accent; });
        // The price is fixed text, while the amount comes from the caller as what one coin buys.
        // Charging something other than one coin means changing this label too.
        Plain(o.Transform, "Price", 4, -16, "1", 18, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.Accent; });
        // Added after the Button, so that component is already on the object when the purchase
        // component is created.
        o.AddComponent<T>();
        return o;
    }

    /// <summary>
    /// Icon and caption scale with the diameter, so one layout serves all sizes: at 190 the icon is
    /// 57 wide and the caption about 30 high, at 110 they are 33 and about 18. The accent face
    /// takes dark ink to stay readable.
    /// </summary>
    private static SceneObject RoundButton<T>(Transform parent, string name, float x, float y, float size, string key, IconShape icon, bool accent = false) where T : Component, new()
    {
        var o = Child(parent, name, x, y);
        o.AddComponent<Sprite>(s =>
        {
            s.Kind = SpriteKind.Ellipse; s.Size = new Vector2(size, size);
            s.Color = accent ? UiTheme.Accent.WithAlpha(0.85f) : UiTheme.ButtonFace;
        });
        o.AddComponent<Button>();
        var ink = accent ? DarkText : UiTheme.Text;
        Child(o.Transform, "Icon", 0, size * 0.12f).AddComponent<Icon>(i => { i.Shape = icon; i.Size = new Vector2(size * 0.3f, size * 0.3f); i.Color = ink; });
        Text(o.Transform, "Caption", 0, -size * 0.2f, key, size * 0.16f, l => { l.Font = FontFace.Bold; l.Color = ink; });
        o.AddComponent<T>();
        return o;
    }
}
