/*
 * Measures what a frame costs while a menu is open, for three menus with the focus object off and
 * then on. Each of the six runs builds its own world and host, brings the menu up, sets the focus
 * object and only then starts measuring.
 */
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Bench;

/// <summary>The game scene on the headless host with a menu up: the frame with and without keyboard and pad focus looking for its buttons.</summary>
public sealed class MenuBench : IBenchmark
{
    public string Name => "menus";
    public string Description => "main menu, settings and weapon shop on the headless host: time and bytes per frame, menu focus off and on";

    public int Run(string[] args)
    {
        Log.ToConsole = false;
        foreach (var state in new[] { MenuState.MainMenu, MenuState.SettingsMenu, MenuState.WeaponMenu })
        {
            foreach (bool focus in new[] { false, true })
            {
                using var host = Start(state);
                // Done after start-up, so both runs reach the menu by the same steps; if nothing
                // is found, nothing is switched.
                SceneObject.Find("Menu Focus")?.SetActive(focus);
                var r = Measure.Frames(() => host.Step(), warmup: 120, frames: 3000);
                Measure.Print($"{state}, focus {(focus ? "on" : "off")}", r);
            }
        }
        Log.ToConsole = true;
        return 0;
    }

    private static HeadlessHost Start(MenuState state)
    {
        // Settings, seed and statics are renewed before the world is made, so that one run does
        // not colour the next.
        Prefs.Use(SettingsStore.InMemory());
        Rng.Seed(7);
        GameStatics.ClearAll();
        GameContent.Register();
        var world = new World();
        Platform.Install(world, PlatformMode.Headless);
        var host = new HeadlessHost(world);
        world.LoadScene(GameScene.Name);
        host.RunFrames(2);
        MenuManager.EnterMenuState(state);
        host.RunFrames(60);
        return host;
    }
}
