using System.Numerics;
using Rotfall.Game.Content.Zombies;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    /// <summary>The wave directors and their spawners, one pair on each mode object, sharing the street's spawn points.</summary>
    private static partial void BuildModeManagers(SceneObject arcadeMode, SceneObject endlessMode)
    {
        arcadeMode.AddComponent<ArcadeWaveManager>();
        var points = StreetSpawnPoints();
        arcadeMode.AddComponent<ArcadeSpawnManager>(s =>
        {
            s.spawnPoints = points;
            foreach (var kind in ZombieValues.Kinds) s.spawnObjects.Add(Templates.Get(kind.Path));
            s.randomRange = ZombieValues.RandomRange;
        });
        endlessMode.AddComponent<EndlessWaveManager>();
        endlessMode.AddComponent<EndlessSpawnManager>(s =>
        {
            s.spawnPoints = points;
            foreach (var kind in ZombieValues.Kinds) s.spawnObjects.Add(Templates.Get(kind.Path));
            s.randomRange = ZombieValues.RandomRange;
        });
    }

    /// <summary>
    /// The player's body at his spot: a kinematic body and, tagged "Player", the trigger zombies walk into. The box is
    /// centred on the point the zombies walk to (the camera's foot), so that point lies inside it, and reaches far
    /// enough ahead that an attacking zombie stands in full view about two metres away. The crowd's stand-off keeps
    /// every zombie inside this reach and in front of the player.
    /// </summary>
    private static partial void BuildPlayer(SceneObject camera)
    {
        var foot = camera.Transform.Position;
        var body = new SceneObject("Player") { Tag = "Player", Layer = ZombieValues.PlayerLayer };
        body.Transform.Position = new Vector3(foot.X, 0f, foot.Z);
        body.AddComponent<RigidBody>(b => b.IsKinematic = true);
        // Kept below eye height, so the line of sight through the screen centre never passes through it.
        body.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2f * ZombieValues.PlayerReach, 1.3f, 2f * ZombieValues.PlayerReach);
            c.Center = new Vector3(0f, 0.65f, 0f);
        });
    }
}
