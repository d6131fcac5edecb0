using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;
using Rotfall.Game.Content.Weapons;

namespace Rotfall.App.Demos;

/// <summary>
/// The game scene with drops laid on the road for a look at them: a first Arcade game starts, and a coin lies in
/// the line of fire 10 m ahead with ammunition beside it, a medical kit and grenades 30 m ahead; they are laid
/// again before their 10 seconds run out. "drops-demo".
/// </summary>
public static class DropsDemo
{
    public const string SceneName = "drops-demo";

    public static void Register() => Scenes.Register(SceneName, _ =>
    {
        var o = new SceneObject("Drops Demo") { SurvivesSceneLoad = true };
        o.AddComponent<DropsDemoDirector>();
    });
}

public sealed class DropsDemoDirector : Component
{
    private double _startedAt = -1, _laidAt = -100;
    private bool _loaded, _started;

    protected override void OnUpdate()
    {
        if (!_loaded)
        {
            _loaded = true;
            World.LoadScene(Rotfall.Game.Content.GameScene.Name);
            _startedAt = Time.UnscaledNow;
            return;
        }
        double t = Time.UnscaledNow - _startedAt;
        if (!_started && t > 1.0)
        {
            _started = true;
            World.FindComponent<BtnArcadeMode>()?.OnClick();
        }
        if (_started && t > 2.0 && t - _laidAt > 8.0)
        {
            _laidAt = t;
            Lay();
        }
    }

    private static void Lay()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var pool = Pools.Get("Pool");
        foreach (var o in pool.Spawned.Where(o => o.Tag == "Props").ToList()) pool.Despawn(o);
        var eye = cam.Transform.Position;
        var ahead = Vector3.Normalize(new Vector3(cam.Transform.Forward.X, 0f, cam.Transform.Forward.Z));
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        Vector3 Road(float metres, float across) => new Vector3(eye.X, 0f, eye.Z) + ahead * metres + side * across;
        // The coin straight down the aim line, so the crosshair shows a drop in the line of fire.
        var aim = eye + cam.Transform.Forward * 10f - new Vector3(0f, 0.45f, 0f);
        pool.Spawn(PropPaths.Coin, aim, Quaternion.Identity);
        pool.Spawn(PropPaths.Bullets, Road(10f, 1.6f), Quaternion.Identity);
        pool.Spawn(PropPaths.Health, Road(30f, -1.2f), Quaternion.Identity);
        pool.Spawn(PropPaths.Grenade, Road(30f, 1.8f), Quaternion.Identity);
        Display.ShowDropHintOnce();
    }
}
