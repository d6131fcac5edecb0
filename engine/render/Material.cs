namespace Rotfall.Engine;

/// <summary>Surface of a mesh renderer: base colour (multiplied with the mesh's vertex colours), glow, shine and shading; shared between renderers.</summary>
public sealed class Material
{
    private static int _nextId;

    public Material() { Id = Interlocked.Increment(ref _nextId); }

    /// <param name="color">Base colour, multiplied with the mesh's vertex colours.</param>
    /// <param name="shading">Flat for one colour per facet (the low-poly look); smooth to blend across facets.</param>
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
    /// <summary>
    /// Light along the silhouette, strongest where the surface turns away from the eye; it cuts through fog by
    /// <see cref="RimFogReach"/>, so distant figures keep an outline against the haze. Black (the default) adds none.
    /// </summary>
    public Rgba Rim { get; set; } = Rgba.Black;
    /// <summary>How much of the rim survives the fog: 0 fogs it like the rest, 1 keeps it whole at any distance.</summary>
    public float RimFogReach { get; set; }

    public static Material Flat(Rgba color) => new(color, Shading.Flat);
    public static Material Smooth(Rgba color) => new(color, Shading.Smooth);

    /// <summary>A flat-shaded material that gives off light of its own.</summary>
    /// <param name="color">Base colour, multiplied with the mesh's vertex colours.</param>
    /// <param name="emissive">Light it gives off whatever lights it; channels above 1 glow brighter.</param>
    public static Material Glowing(Rgba color, Rgba emissive) => new(color) { Emissive = emissive };
}
