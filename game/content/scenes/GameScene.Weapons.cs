using System.Numerics;
using Rotfall.Game.Content.Weapons;
using static Rotfall.Game.Content.MenuKit;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    // Made in the world part of the build, handed the shop's weapon data when the menus are built.
    private static GunManager? _gunManager;

    static partial void BuildWeapons(SceneObject camera)
    {
        var mount = new SceneObject("Gun Mount");
        mount.Transform.SetParent(camera.Transform, keepWorld: false);

        var weapons = new SceneObject("Weapons");
        _gunManager = weapons.AddComponent<GunManager>(g => { g.spawnGunPoint = mount; g.man = camera; });

        // The throwing hand, low on the left, aimed a little above the view so grenades arc down the street.
        var hand = new SceneObject("Grenade Hand");
        hand.Transform.SetParent(camera.Transform, keepWorld: false);
        hand.Transform.LocalPosition = new Vector3(-0.25f, -0.25f, 0.45f);
        hand.Transform.LocalRotation = MathX.Euler(-WeaponValues.ThrowPitchUp, 0f, 0f);
        hand.AddComponent<GrenadeSpawner>(s => s.grenade = Templates.Get(PropPaths.ThrownGrenade));

        var drops = new SceneObject("Drops");
        drops.AddComponent<PropsManager>(p =>
        {
            foreach (var path in WeaponValues.DropTable) p.props.Add(Templates.Get(path));
        });

        // Grenades land on this; it sits on the thrown layer, outside the aim line, so shots pass through it.
        var floor = new SceneObject("Grenade Floor") { Layer = WeaponValues.ThrownLayer };
        floor.Transform.Position = new Vector3(0f, -0.25f, 30f);
        floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(24f, 0.5f, 100f); c.Friction = 0.9f; });

        var pool = Pools.Get("Pool");
        pool.Prewarm(Templates.Get(Gun.BloodSplatterPath), 8);
        pool.Prewarm(Templates.Get(Gun.DustSplatterPath), 8);
    }

    static partial void BuildWeaponShop(PanelControl weaponMenu)
    {
        var list = weaponMenu.Transform.Find("Weapon List")!;
        var details = weaponMenu.Transform.Find("Weapon Details")!;
        var rows = WeaponValues.Weapons;

        // The weapon data loads its stored flags when it is created. It is made switched off and switched on
        // before the first frame, after the game manager has granted the default gun, whether or not the
        // weapon menu is ever opened before the first game.
        var dataHolder = new SceneObject("Weapon Data");
        dataHolder.SetActive(false);
        new SceneObject("Weapon Data Loader").AddComponent<ActivateOnStart>(a => a.target = dataHolder);

        var datas = new GunData[rows.Length];
        var equips = new SceneObject[rows.Length];
        var groups = new SceneObject[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            float y = 130 - i * 78;
            var entry = Child(list, row.Name, 0, y);
            entry.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(440, 66); s.CornerRadius = 10; s.Color = new UiColor(1, 1, 1, 0.05f); });
            var name = Plain(entry.Transform, "Name", -200, 10, row.Name, 28, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Font = FontFace.Bold; });
            var price = Plain(entry.Transform, "Price", -200, -18, "", 18, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });
            // The right of the row holds the equip button, or the marker in its place; the buy button goes there too.
            var marker = Child(entry.Transform, "Equipped", 130, 0);
            Child(marker.Transform, "Icon", -60, 0).AddComponent<Icon>(ic => { ic.Shape = IconShape.Check; ic.Size = new Vector2(24, 24); ic.Color = UiTheme.Accent; });
            Text(marker.Transform, "Caption", 10, 0, "Label_Equipped", 22, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Accent; });

            var group = Child(details, row.Name, 0, 0);
            var title = Plain(group.Transform, "Gun Name", 0, 140, row.Name, 40, l => { l.Font = FontFace.Bold; l.Color = UiTheme.Text; });
            var fireRate = StatLine(group.Transform, "Fire Rate", 70, "Label_FireRate", out var upFireRate);
            var damage = StatLine(group.Transform, "Damage", 0, "Label_Damage", out var upDamage);
            var reload = StatLine(group.Transform, "Reload Time", -70, "Label_ReloadTime", out var upReload);
            var magazine = StatLine(group.Transform, "Magazine", -140, "Label_Magazine", out var upMagazine);
            groups[i] = group;

            var data = Child(dataHolder.Transform, row.Name, 0, 0).AddComponent<GunData>(d =>
            {
                d.gunName = row.Name; d.price = row.Price; d.totalLevel = row.Levels;
                d.fireRateRange = row.FireRate; d.damageRange = row.Damage; d.reloadingRange = row.Reloading; d.magzineRange = row.Magzine;
                d.labelGunName = title; d.labelBuyPrice = price;
                d.labelFireRate = fireRate; d.labelDamage = damage; d.labelReloading = reload; d.labelMagzine = magazine;
                d.labelUpgradeFireRate = upFireRate; d.labelUpgradeDamage = upDamage; d.labelUpgradeReloading = upReload; d.labelUpgradeMagzine = upMagazine;
            });
            name.Text = row.Name;
            datas[i] = data;
            equips[i] = Button<BtnEquip>(entry.Transform, "BtnEquip", 130, 0, "Btn_Equip", IconShape.Crosshair, width: 170, height: 50,
                configure: b => { b.myGunData = data; b.labelEquiped = marker; });
        }
        details.SceneObject.AddComponent<EquippedWeaponDetails>(e => { e.datas = datas; e.groups = groups; });
        list.SceneObject.AddComponent<EquipManager>(e => { e.myGunDatas = datas; e.btnEquips = equips; });
        if (_gunManager is not null) _gunManager.myGunDatas = datas;
    }

    /// <summary>A statistic of the details card: caption, value, and the next level's gain and cost where its upgrade button goes.</summary>
    private static Label StatLine(Transform parent, string name, float y, string key, out Label upgrade)
    {
        var row = Child(parent, name, 0, y);
        row.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(580, 56); s.CornerRadius = 8; s.Color = new UiColor(1, 1, 1, 0.04f); });
        Text(row.Transform, "Caption", -270, 0, key, 24, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });
        var value = Plain(row.Transform, "Value", 20, 0, "", 28, l => { l.Pivot = new Vector2(1, 0.5f); l.Align = TextAlign.Right; l.Font = FontFace.Bold; });
        Child(row.Transform, "Coin", 150, 0).AddComponent<Icon>(i => { i.Shape = IconShape.Coin; i.Size = new Vector2(18, 18); i.Color = UiTheme.Accent; });
        upgrade = Plain(row.Transform, "Next Level", 270, 0, "", 22, l => { l.Pivot = new Vector2(1, 0.5f); l.Align = TextAlign.Right; l.Color = UiTheme.Accent; });
        return value;
    }

    static partial void BuildCombatControls(PanelControl playingMenu, GameUIManager hud)
    {
        playingMenu.Transform.Find("Crosshair")!.SceneObject.AddComponent<CrosshairControl>();

        // Everything the thumb of the right hand needs sits in the right 40 % of the screen, clear of the aiming area.
        var controls = Element(playingMenu, "Combat Controls", 430, -170, UIMoveDirection.Right, showTime: 0.35f, showDelay: 0.1f);
        controls.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        RoundButton<BtnShoot>(controls.Transform, "BtnShoot", 100, -20, 190, "Btn_Fire", IconShape.Crosshair, accent: true);
        RoundButton<BtnReload>(controls.Transform, "BtnReload", -110, -90, 110, "Btn_Reload", IconShape.Plus);
        RoundButton<BtnGrenade>(controls.Transform, "BtnGrenade", -70, 70, 110, "Btn_Grenade", IconShape.Play);
        hud.grenade = Plain(controls.Transform, "Grenade Count", -70, 142, "0", 24, l => { l.Font = FontFace.Bold; l.Effect = TextEffect.Outline; l.EffectSize = 1.5f; });

        var ammo = Element(playingMenu, "Ammo", 470, 120, UIMoveDirection.Right, showTime: 0.35f, showDelay: 0.05f);
        ammo.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Right);
        ammo.AddComponent<Sprite>(s => { s.Kind = SpriteKind.Rounded; s.Size = new Vector2(250, 96); s.CornerRadius = 14; s.Color = UiTheme.Panel; });
        hud.bulletInMagzine = Plain(ammo.Transform, "Magazine Count", 105, 18, "0/0", 36, l => { l.Pivot = new Vector2(1, 0.5f); l.Align = TextAlign.Right; l.Font = FontFace.Bold; });
        hud.magzineBar = Child(ammo.Transform, "Magazine Bar", 0, -16).AddComponent<ProgressBar>(b => { b.Size = new Vector2(220, 14); b.FillColor = UiTheme.Accent; b.Value = 1f; });
        Child(ammo.Transform, "Bullets Icon", -100, -36).AddComponent<Icon>(i => { i.Shape = IconShape.Plus; i.Size = new Vector2(16, 16); i.Color = UiTheme.TextDim; });
        hud.bullet = Plain(ammo.Transform, "Bullets", -86, -36, "0", 20, l => { l.Pivot = new Vector2(0, 0.5f); l.Align = TextAlign.Left; l.Color = UiTheme.TextDim; });
    }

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
