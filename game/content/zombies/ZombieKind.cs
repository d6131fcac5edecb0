using Rotfall.Game.Content.Models;

namespace Rotfall.Game.Content.Zombies;

/// <summary>One kind of zombie as the designers set it: its template path, look, numbers and walking pace.</summary>
public sealed record ZombieKind(
    string Path,
    HumanoidLook Look,
    Gender Sex,
    float Health,
    float Damage,
    int Score,
    float AttackDelay,
    float WalkSpeed,
    ZombieExtra Extra = ZombieExtra.None,
    Gait Gait = Gait.Shamble)
{
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}
