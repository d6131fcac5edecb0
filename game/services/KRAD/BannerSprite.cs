using System.Numerics;
using Rotfall.Engine.Imaging;

namespace KRAD;

/// <summary>A banner picture with the part of it shown, its pivot and its pixels per unit.</summary>
public sealed record BannerSprite(Picture texture, Vector4 rect, Vector2 pivot, float pixelsPerUnit)
{
    public int width => (int)rect.Z;
    public int height => (int)rect.W;
}
