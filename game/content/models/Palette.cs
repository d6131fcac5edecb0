namespace Rotfall.Game.Content.Models;

/// <summary>Materials shared by colour, so figures dressed alike draw together.</summary>
public static class Palette
{
    private static readonly Dictionary<(Rgba, float), Material> Flat = new();

    public static Material Get(Rgba color, float specular = 0f)
    {
        if (!Flat.TryGetValue((color, specular), out var m))
        {
            m = new Material(color) { Specular = specular };
            Flat[(color, specular)] = m;
        }
        return m;
    }
}
