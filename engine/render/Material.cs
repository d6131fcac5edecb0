namespace Rotfall.Engine;

/// <summary>Surface of a mesh renderer: base colour (multiplied with the mesh's vertex colours), glow, shine and shading; shared between renderers.</summary>
public sealed class Material
{
    private static int _nextId;

    public Material() { Id = Interlocked.Increment(ref _nextId); }

    public Material(Rgba color, Shading shading = Shading.Flat) : this()
    {
        Color = color;
        Shading = shading;
    }

    /// <summary>Orders drawing so renderers that share a material are drawn together.</summary>
    internal int Id { get; }

    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Light the surface gives off itself (lamp bulbs, hot metal); still fogged.</summary>
    public Rgba Emissive { get; set; } = Rgba.Black;
    public Shading Shading { get; set; } = Shading.Flat;
    /// <summary>Strength of highlights from lights, 0 (matte) to 1 (wet asphalt, metal).</summary>
    public float Specular { get; set; }

    public static Material Flat(Rgba color) => new(color, Shading.Flat);
    public static Material Smooth(Rgba color) => new(color, Shading.Smooth);

    public static Material Glowing(Rgba color, Rgba emissive) => new(color) { Emissive = emissive };
}
