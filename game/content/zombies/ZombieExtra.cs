namespace Rotfall.Game.Content.Zombies;

/// <summary>A piece of clothing or wear that sets one kind of zombie apart at a glance.</summary>
public enum ZombieExtra
{
    None,
    /// <summary>A road worker's orange vest with a reflective band.</summary>
    HiVisVest,
    /// <summary>A butcher's stained apron over a big belly.</summary>
    Apron,
    /// <summary>A torn hospital gown, white and bloodied.</summary>
    Gown,
}
