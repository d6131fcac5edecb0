using Rotfall.Game.Content.Models;

namespace Rotfall.Game.Content.Zombies;

/// <summary>
/// The zombie designer values, one row per template, in the order in which waves unlock them (waves 1 to 5 use
/// the first two; from wave 6 wave w uses the first w / 2). Walking speeds are metres per second of the shamble.
/// </summary>
public static class ZombieValues
{
    /// <summary>Physics layer of every zombie, so weapons can aim at zombies alone.</summary>
    public const int Layer = 8;

    /// <summary>Physics layer of the player's body trigger, which weapons should leave out of their casts.</summary>
    public const int PlayerLayer = 2;

    /// <summary>Physics layer of the zombie-removal volumes: their contacts work on every layer, but the aim line leaves them out.</summary>
    public const int RemovalLayer = 10;

    /// <summary>Half the width and depth of the player's body trigger, metres from his foot: zombies attack on touching it.</summary>
    public const float PlayerReach = 1.6f;

    /// <summary>
    /// Nearest a living zombie comes to the player's foot, metres, and least it stands ahead of him along his facing.
    /// Inside the reach for the slightest zombie, so one pressed up to the player is always touching his body.
    /// </summary>
    public const float StandOff = 1.45f, AheadAtLeast = 0.3f;

    /// <summary>Metres a zombie may appear away from its spawn point, per axis (none up or down: they stand on the road).</summary>
    public static readonly System.Numerics.Vector3 RandomRange = new(1.5f, 0f, 1.5f);

    public static readonly ZombieKind[] Kinds =
    {
        //                 template path                    look        voice          health damage score delay  m/s
        new("Prefabs/Zombies/Walker",   HumanoidLook.Male, Gender.Male,     100f,  10f,  10, 0.55f, 1.0f),
        new("Prefabs/Zombies/Shambler", Woman,             Gender.Female,    90f,   8f,  10, 0.5f,  1.1f),
        new("Prefabs/Zombies/Worker",   Worker,            Gender.Male,     120f,  10f,  12, 0.55f, 0.95f, ZombieExtra.HiVisVest),
        new("Prefabs/Zombies/Brute",    Brute,             Gender.Male,     300f,  20f,  30, 0.7f,  0.8f, ZombieExtra.Apron, Gait.Heavy),
        new("Prefabs/Zombies/Runner",   Runner,            Gender.Female,    60f,   5f,  15, 0.35f, 1.6f, ZombieExtra.Gown, Gait.Fast),
    };

    // Skin per kind: the walker grey-green, the shambler bloodless blue-grey, the worker jaundiced.
    private static HumanoidLook Woman => HumanoidLook.Woman with { Skin = Rgba.FromHex(0x98A2A4) };

    private static HumanoidLook Worker => new()
    {
        Height = 1.8f, Bulk = 1.05f, Skin = Rgba.FromHex(0x9A9470),
        Shirt = Rgba.FromHex(0x3C4A5A), Trousers = Rgba.FromHex(0x2A3550), Hair = Rgba.FromHex(0x6A6A66), Shoes = Rgba.FromHex(0x3A2A1A),
    };

    private static HumanoidLook Brute => new()
    {
        Height = 1.92f, Bulk = 1.35f,
        Skin = Rgba.FromHex(0x7E8A6C), Shirt = Rgba.FromHex(0x8A8478), Trousers = Rgba.FromHex(0x3A3026),
        // Bald: the cap of hair takes the colour of the scalp.
        Hair = Rgba.FromHex(0x76806A),
    };

    private static HumanoidLook Runner => new()
    {
        Height = 1.6f, Bulk = 0.8f, Female = true,
        Skin = Rgba.FromHex(0x9AA88C), Shirt = Rgba.FromHex(0xA8AEA8), Trousers = Rgba.FromHex(0x9AA09A), Hair = Rgba.FromHex(0x1A1410),
        Shoes = Rgba.FromHex(0x8A9A80),
    };

    public static ZombieKind Get(string path)
    {
        foreach (var k in Kinds)
            if (k.Path == path) return k;
        throw new KeyNotFoundException($"No zombie kind '{path}'.");
    }
}
