namespace Rotfall.Engine.Ui;

/// <summary>How a grid fills its cells.</summary>
public enum GridArrangement
{
    /// <summary>Left to right, then the next row down.</summary>
    Rows,
    /// <summary>Top to bottom, then the next column right.</summary>
    Columns,
}
