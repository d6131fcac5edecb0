namespace Rotfall.Engine.Ui;

/// <summary>How a sprite fills its rectangle.</summary>
public enum SpriteKind
{
    /// <summary>A flat rectangle of its colour.</summary>
    Solid,
    /// <summary>A flat rectangle with round corners of <see cref="Sprite.CornerRadius"/>.</summary>
    Rounded,
    /// <summary>A picture stretched over the rectangle.</summary>
    Textured,
    /// <summary>A picture cut in nine by <see cref="Sprite.Border"/>: corners keep their size, edges and centre stretch.</summary>
    NineSlice,
    /// <summary>An ellipse filling the rectangle.</summary>
    Ellipse,
}
