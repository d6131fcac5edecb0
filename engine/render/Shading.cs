namespace Rotfall.Engine;

/// <summary>How a material's surface normals are taken: one per face (low-poly facets) or interpolated across it.</summary>
public enum Shading
{
    Flat,
    Smooth,
}
