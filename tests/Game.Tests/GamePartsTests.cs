using System.Text.Json;
using Rotfall.Engine;
using Rotfall.Game.Content;
using Rotfall.Game.Content.Weapons;
using Rotfall.Game.Content.Zombies;

namespace Rotfall.Game.Tests;

/// <summary>The game scene, its templates and the state dump are put together from one part per subsystem; each
/// part must be there, not just compile.</summary>
public class GamePartsTests
{
    [Fact]
    public void The_game_scene_and_its_templates_carry_every_subsystems_part()
    {
        using var run = new GameRun();
        run.Frames(1);
        var w = run.World;
        T Has<T>() where T : class => w.FindComponent<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in the scene");

        // The mode managers, the street and the player's trigger.
        Has<ArcadeSpawnManager>();
        Has<EndlessWaveManager>();
        Assert.NotNull(run.Object("Street"));
        Assert.Equal("Player", run.Object("Player").Tag);
        // The weapons, the shop and the gun's readouts on the in-game panel.
        Has<GunManager>();
        Has<GrenadeSpawner>();
        Assert.NotEmpty(Has<WeaponDetails>().datas);
        Assert.NotNull(Has<GameUIManager>().magzineBar);
        // The adverts and the offers.
        Has<AdManager>();
        Has<BtnFreeCoins>();

        Assert.All(ZombieValues.Kinds, k => Assert.True(Templates.Exists(k.Path), k.Path));
        Assert.All(WeaponValues.Weapons, r => Assert.True(Templates.Exists(GunManager.WeaponPathPrefix + r.Name), r.Name));
        Assert.True(Templates.Exists(PropPaths.Coin));
    }

    [Fact]
    public void The_state_dump_carries_every_subsystems_section()
    {
        using var run = new GameRun();
        run.Frames(2);
        run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
        run.Frames(10);
        using var dump = JsonDocument.Parse(StateDump.ToJson());
        var root = dump.RootElement;
        Assert.Equal(JsonValueKind.Array, root.GetProperty("zombiesOut").ValueKind);
        Assert.True(root.GetProperty("arcade").GetProperty("currentWave").GetInt32() >= 0);
        Assert.True(root.GetProperty("endless").TryGetProperty("spawnedCount", out _));
        Assert.Equal(GunManager.myGun!.magzine, root.GetProperty("weapons").GetProperty("gun").GetProperty("magzine").GetInt32());
        Assert.Equal(DesktopInput.Device.ToString(), root.GetProperty("input").GetProperty("device").GetString());
    }
}
