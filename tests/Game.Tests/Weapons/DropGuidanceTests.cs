/*
 * Plays whole arcade runs and checks what a drop shows and gives the player: the one-time hint,
 * the crosshair ring, the glow through the fog, the gain notice and the coins. Each test opens its
 * own run through Playing, puts a prop on the aim line with DropAhead or rolls for one with
 * KillUntilADrop, then runs a few frames so the interface can catch up before it is read. The
 * helpers reach the game through the static camera, pools and managers, so they need a run that
 * has been started and not yet disposed.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game.Content;
using Rotfall.Game.Content.Weapons;
using VeraroZazo;

namespace Rotfall.Game.Tests.Weapons;

/// <summary>Drops teach themselves: the one-time hint, the crosshair's drop ring, and the gain shown where a drop was shot.</summary>
public class DropGuidanceTests
{
    /// <summary>
    /// Goes through the menu's own arcade button instead of setting game state by hand, with frames
    /// on both sides of the click. The seed reaches the settings store through the constructor,
    /// before the first frame; the caller owns the run and disposes it.
    /// </summary>
    private static GameRun Playing(Action<Rotfall.Engine.Storage.SettingsStore>? seed = null)
    {
        var run = new GameRun(seedStore: seed);
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(2);
        return run;
    }

    /// <summary>A prop straight down the aim line, its collider on the line.</summary>
    private static SceneObject DropAhead(string path, float metres)
    {
        var cam = Camera.Main!.Transform;
        // The prop's origin goes 0.45 m below the aimed point, which puts its middle on the line.
        // The gain notice test adds the same 0.45 m back to find that middle.
        var at = cam.Position + cam.Forward * metres - new Vector3(0f, 0.45f, 0f);
        return Pools.Get("Pool").Spawn(path, at, Quaternion.Identity);
    }

    /// <summary>Kills until the roll drops something; returns whether anything dropped.</summary>
    private static bool KillUntilADrop()
    {
        var pool = Pools.Get("Pool");
        // Drops already lying about are counted first, so only a new one ends the loop. No frame
        // runs between the rolls, so none can time out and hide a gain.
        int before = pool.Spawned.Count(o => o.Tag == "Props");
        // DropTests measures about 23.5 drops per 100 rolls; at that rate 200 misses in a row are
        // practically impossible, so a false result points to a broken roll and not to bad luck.
        for (int i = 0; i < 200; i++)
        {
            PropsManager.Spawn(new Vector3(0f, 0f, 20f));
            if (pool.Spawned.Count(o => o.Tag == "Props") > before) return true;
        }
        return false;
    }

    /// <summary>
    /// Hidden and destroyed hints are left out, so an empty list means that no hint is showing,
    /// even if its object still exists.
    /// </summary>
    private static List<SceneObject> Hints(GameRun run) => run.World.Objects.Where(o => o.Name == "Drop Hint" && o.ActiveInHierarchy && !o.IsDestroyed).ToList();

    [Fact]
    public void The_first_drop_of_a_players_life_brings_the_hint_once_and_it_is_stored()
    {
        using (var run = Playing())
        {
            Assert.Empty(Hints(run));
            Assert.True(KillUntilADrop());
            run.Frames(1);
            var hint = Assert.Single(Hints(run));
            Assert.Equal("Shoot drops to collect them", hint.GetComponentInChildren<Label>()!.Text);
            // The flag is written as soon as the hint shows, not when it goes away.
            Assert.Equal(1, run.Store.GetInt(Display.DropHintKey));
            // Later drops, after the hint has gone, bring no other.
            run.Seconds(7f);
            Assert.Empty(Hints(run));
            Assert.True(KillUntilADrop());
            run.Frames(1);
            Assert.Empty(Hints(run));
        }
        // A player who has been told is not told again in a later run.
        using (var again = Playing(s => s.SetInt(Display.DropHintKey, 1)))
        {
            // The rolls act on the static manager and pool, which now belong to the second run;
            // the first was disposed at the end of its block.
            Assert.True(KillUntilADrop());
            again.Frames(1);
            Assert.Empty(Hints(again));
        }
    }

    [Fact]
    public void The_hint_speaks_the_players_language()
    {
        // The language is stored as the enum's number, so the cast must match how the game reads
        // it back.
        using var run = Playing(s => s.SetInt("Language", (int)Language.Chinese));
        Assert.True(KillUntilADrop());
        run.Frames(1);
        Assert.Equal("射击掉落物即可拾取", Assert.Single(Hints(run)).GetComponentInChildren<Label>()!.Text);
    }

    [Theory]
    // what is in the line of fire: the crosshair's red and the drop ring
    [InlineData("nothing", false, false)]
    [InlineData("zombie", true, false)]
    [InlineData("drop", true, true)]
    public void The_crosshair_shows_a_drop_in_the_line_of_fire_apart_from_a_zombie(string what, bool red, bool drop)
    {
        using var run = Playing();
        ZombieManager.ClearStatics();
        if (what == "drop") DropAhead(PropPaths.Coin, 10f);
        if (what == "zombie")
        {
            var cam = Camera.Main!.Transform;
            var feet = cam.Position + cam.Forward * 6f;
            var z = new SceneObject("Test Zombie") { Tag = "Zombie" };
            z.Transform.Position = new Vector3(feet.X, 0f, feet.Z);
            // The capsule is centred at y 1 and 4 m high, so it spans y -1 to 3. The aim line
            // crosses it without the camera's height having to be matched exactly.
            z.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 4f; c.Center = new Vector3(0, 1f, 0); });
        }
        run.Frames(3);
        // Red alone does not tell the two targets apart: a zombie gives (true, false) and a drop
        // (true, true). Comparing the pair catches a drop that turns the crosshair red without its
        // ring.
        Assert.Equal((red, drop), (CrosshairControl.isRed, CrosshairControl.onDrop));
        var marker = run.Object("Crosshair").Transform.Find("Drop Marker")!.SceneObject;
        Assert.Equal(drop, marker.ActiveSelf);
    }

    [Fact]
    public void The_drop_ring_goes_when_the_drop_is_collected()
    {
        using var run = Playing();
        DropAhead(PropPaths.Coin, 10f);
        run.Frames(3);
        Assert.True(CrosshairControl.onDrop);
        GunManager.myGun!.Fire();
        // The crosshair state is refreshed by running frames, so the ring is read only after the
        // shot has had time to reach it.
        run.Frames(3);
        Assert.False(CrosshairControl.onDrop);
        Assert.False(run.Object("Crosshair").Transform.Find("Drop Marker")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Prefabs/Props/Coin", "+{0} coins")]
    [InlineData("Prefabs/Props/AmmoBox", "+{0} bullets")]
    [InlineData("Prefabs/Props/Grenade", "+{0} grenades")]
    [InlineData("Prefabs/Props/MedKit", "+{0} health")]
    public void A_collected_drop_shows_what_it_gave_where_it_was(string path, string format)
    {
        using var run = Playing();
        var prop = DropAhead(path, 10f);
        // The amount is read from the prop itself, so retuning the values does not break the test.
        // An unknown kind gives -1, which no expected text can match.
        int amount = prop.GetComponent<PropsBase>() switch
        {
            PropsAddCoin c => c.addCount,
            PropsAddBullet b => b.bullet,
            PropsAddGrenade g => g.addCount,
            PropsAddHealth h => h.health,
            _ => -1,
        };
        // Off to the side, so the notice's place is seen to follow the drop.
        var cam = Camera.Main!.Transform;
        prop.Transform.Position += cam.Right * 3f;
        // This is projected before Work is called, while the prop is still at its place. The 0.45
        // m lifts the point from the prop's origin to its middle.
        var screen = Camera.Main!.WorldToScreenPoint(prop.Transform.Position + new Vector3(0, 0.45f, 0));
        var design = UiScreen.ScreenToDesign(new Vector2(screen.X, screen.Y));
        // The prop has been moved off the aim line, so it is collected directly and not by a shot.
        prop.GetComponent<PropsBase>()!.Work();
        var notice = Assert.Single(Pools.Get("UI").Spawned, o => o.Name == "Gain Notice");
        Assert.Equal(format.Replace("{0}", amount.ToString()), notice.GetComponent<Label>()!.Text);
        var root = notice.Transform.Parent!;
        // The notice's position is relative to its parent, so both are added before comparing with
        // the design coordinate, to one decimal place.
        Assert.Equal(design.X, root.LocalPosition.X + notice.Transform.LocalPosition.X, 1);
        // Guards the check above: with the drop near x 0, a notice pinned at x 0 would pass as
        // well.
        Assert.True(design.X > 100f);
        // It floats up and goes by itself.
        run.Seconds(2f);
        Assert.DoesNotContain(Pools.Get("UI").Spawned, o => o.Name == "Gain Notice");
    }

    [Theory]
    // metres down the street, least glow strength left after the fog (the near glow is the designed 0.35)
    [InlineData(3f, 0.34f)]
    [InlineData(30f, 0.75f)]
    public void A_drops_glow_still_shows_at_the_fog_line(float metres, float least)
    {
        using var run = Playing();
        var drop = DropAhead(PropPaths.Health, metres);
        run.Frames(1);
        var halo = drop.Transform.Find("Glow")!.SceneObject.GetComponent<Billboard>()!;
        float d = Vector3.Distance(Camera.Main!.Transform.Position, halo.Transform.Position);
        // Fog here falls off with the square of density times distance: a product of 0.5 leaves
        // exp(-0.25), about 0.78 of the glow, and a product of 1 only about 0.37. A far glow
        // therefore needs a higher alpha than a near one.
        float fd = RenderSettings.FogDensity * d;
        // The renderer draws an additive glow at its alpha times what the fog leaves of it.
        float seen = halo.color.A * MathF.Exp(-fd * fd);
        // Without fog the factor would be 1 and the far case would prove nothing about visibility.
        Assert.True(RenderSettings.FogDensity > 0f);
        Assert.InRange(seen, least, 1.01f);
        Assert.InRange(halo.size, 1.1f, 2.2f);
    }

    [Fact]
    public void Coins_from_drops_count_as_coins_earned_in_the_game()
    {
        using var run = Playing();
        int coins = DataManager.coins;
        DropAhead(PropPaths.Coin, 8f);
        run.Frames(1);
        GunManager.myGun!.Fire();
        // One shot must raise both the player's balance and this game's own tally by the same
        // amount.
        Assert.Equal(coins + WeaponValues.PropCoins, DataManager.coins);
        Assert.Equal(WeaponValues.PropCoins, GameProgress.coinsEarned);
    }
}
