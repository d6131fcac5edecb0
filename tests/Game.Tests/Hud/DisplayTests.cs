/*
 * Checks the notices that Display puts on the screen, each with its own way of leaving. The wave
 * banner and blood splatter go back to the UI pool, the hints vanish after a while, and the coin
 * panels are destroyed by their buttons. These tests run the whole scene, while the text test
 * needs only a bare World and a label.
 */
using Rotfall.Engine;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Hud;

public class DisplayTests
{
    [Fact]
    public void The_wave_banner_reads_wAvE_and_returns_to_the_ui_pool_by_itself()
    {
        using var run = new GameRun();
        run.Frames(2);
        Display.ShowWaveLabel(3);
        // Single also proves that nothing else is out of this pool, so the zero count below refers
        // to the banner.
        var pool = Pools.Get("UI");
        var banner = pool.Spawned.Single();
        Assert.Equal("wAvE 3", banner.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(320f, banner.Transform.LocalPosition.Y);
        run.Seconds(3f);
        Assert.Equal(0, pool.SpawnedCount);
    }

    [Fact]
    public void A_gain_written_from_characters_reads_as_the_text_with_every_placeholder_replaced()
    {
        using var world = new World();
        var label = new SceneObject("Gain").AddComponent<Rotfall.Engine.Ui.Label>();
        // One label reused, as a pooled notice is: longer, then shorter texts.
        foreach (var (text, amount) in new[] { ("+{0} coins", 20), ("金币 +{0}", 5), ("{0}/{0} bullets", 120), ("no number", 7), ("+{0}", -3), ("{0}", 0) })
        {
            Display.WriteWithNumber(label, text, amount);
            // A plain Replace gives the expected text: 120 in "{0}/{0} bullets" reads "120/120
            // bullets". The shorter "no number" comes next and would show any characters left over
            // from it.
            Assert.Equal(text.Replace("{0}", amount.ToString(System.Globalization.CultureInfo.InvariantCulture)), label.Text);
        }
        world.Shutdown();
    }

    [Fact]
    public void Only_one_add_more_hint_shows_at_a_time()
    {
        using var run = new GameRun();
        run.Frames(2);
        Display.ShowAddBulletHint();
        Display.ShowAddBulletHint();
        Display.ShowAddGrenadeHint();
        // Three requests of two kinds leave one object, because both kinds of hint share the tag
        // and the first one blocks the rest.
        Assert.Single(run.World.FindAllWithTag("ClickToAdd"));
        // Once it has gone, the next request shows one again.
        run.Seconds(4.5f);
        Assert.Empty(run.World.FindAllWithTag("ClickToAdd"));
        Display.ShowAddGrenadeHint();
        Assert.Single(run.World.FindAllWithTag("ClickToAdd"));
    }

    [Fact]
    public void The_blood_splatter_fades_out_in_four_tenths_of_a_second_with_one_fresh_fade_each_time()
    {
        using var run = new GameRun();
        run.Frames(2);
        Display.ShowBloodSplatter();
        var splat = Pools.Get("UI").Spawned.Single();
        var blood = splat.GetComponent<ScreenBloodSplatter>()!.bloodSprite!;
        run.Frames(1);
        // One frame is about 4% of the 0.4 seconds, so an even fade would read roughly 0.96.
        Assert.InRange(blood.GetComponent<AlphaFade>()!.Value, 0.9f, 1f);
        run.Seconds(0.5f);
        Assert.False(Pools.Get("UI").IsSpawned(splat));
        Display.ShowBloodSplatter();
        run.Frames(1);
        var fades = new List<AlphaFade>();
        blood.GetComponents(fades);
        // The same sprite is inspected after the second showing: a fade added on top of the old
        // one would make two.
        Assert.Single(fades);
    }

    [Fact]
    public void Every_not_enough_coins_call_makes_a_copy_that_its_own_buttons_close()
    {
        using var run = new GameRun();
        run.Frames(2);
        Display.ShowPanelNotEnoughCoins();
        Display.ShowPanelNotEnoughCoins();
        // The list is fixed before the clicks. Queried again afterwards, the filter would drop
        // destroyed copies and the last check would pass on nothing.
        var copies = run.World.Objects.Where(o => o.Name == "Not Enough Coins" && !o.IsDestroyed).ToList();
        Assert.Equal(2, copies.Count);
        copies[0].Transform.FindDeep("BtnNo")!.SceneObject.GetComponent<BtnNo>()!.OnClick();
        copies[1].Transform.FindDeep("BtnYes")!.SceneObject.GetComponent<BtnYes>()!.OnClick();
        run.Frames(1);
        Assert.True(copies.All(c => c.IsDestroyed));
        Assert.Equal(MenuState.MoreCoinsMenu, MenuManager.currentState);
    }
}
