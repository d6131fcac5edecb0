namespace Rotfall.Game.Content.Models;

/// <summary>Build and clothes of a humanoid figure: height, bulk, and the colours of skin, shirt, trousers, hair and shoes.</summary>
public sealed record HumanoidLook
{
    /// <summary>Standing height in metres.</summary>
    public float Height { get; init; } = 1.75f;
    /// <summary>Width of the body relative to an average build (0.8 thin, 1.3 heavy).</summary>
    public float Bulk { get; init; } = 1f;
    /// <summary>Narrower shoulders, wider hips and long hair.</summary>
    public bool Female { get; init; }
    public Rgba Skin { get; init; } = Rgba.FromHex(0x8A9A78);
    public Rgba Shirt { get; init; } = Rgba.FromHex(0x5A4A3A);
    public Rgba Trousers { get; init; } = Rgba.FromHex(0x2E3440);
    public Rgba Hair { get; init; } = Rgba.FromHex(0x2A2018);
    public Rgba Shoes { get; init; } = Rgba.FromHex(0x1A1A1A);

    public static HumanoidLook Male => new();

    public static HumanoidLook Woman => new()
    {
        Height = 1.64f, Bulk = 0.88f, Female = true,
        Shirt = Rgba.FromHex(0x6A2E34), Trousers = Rgba.FromHex(0x3A3A48), Hair = Rgba.FromHex(0x4A2E1C),
    };
}
