using System.Numerics;

namespace Rotfall.Engine.Ui;

/// <summary>Lays its active children out in cells of a fixed size, in rows or columns, when asked (<see cref="Reposition"/>).</summary>
public class Grid : Component
{
    public GridArrangement Arrangement { get; set; } = GridArrangement.Rows;
    public float CellWidth { get; set; } = 200f;
    public float CellHeight { get; set; } = 200f;
    /// <summary>Cells per row (or column) before the next one starts; 0 puts all in one line.</summary>
    public int MaxPerLine { get; set; }
    /// <summary>Centre the occupied cells on the grid's position instead of starting at it.</summary>
    public bool Centered { get; set; } = true;
    /// <summary>Lay out once before the first frame.</summary>
    public bool RepositionOnStart { get; set; } = true;

    protected override void OnStart()
    {
        if (RepositionOnStart) Reposition();
    }

    /// <summary>Places every active child in the next cell, in child order; inactive children take no cell.</summary>
    public void Reposition()
    {
        var children = Transform.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) count++;
        if (count == 0) return;
        int perLine = MaxPerLine > 0 ? MaxPerLine : count;
        int lines = (count + perLine - 1) / perLine;
        int cols = Arrangement == GridArrangement.Rows ? Math.Min(perLine, count) : lines;
        int rows = Arrangement == GridArrangement.Rows ? lines : Math.Min(perLine, count);
        // Cell centres: the first at the grid's position, or the whole block centred on it.
        var origin = Centered ? new Vector2(-(cols - 1) * CellWidth * 0.5f, (rows - 1) * CellHeight * 0.5f) : Vector2.Zero;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf) continue;
            int a = n / perLine, b = n % perLine;
            int col = Arrangement == GridArrangement.Rows ? b : a;
            int row = Arrangement == GridArrangement.Rows ? a : b;
            float z = child.LocalPosition.Z;
            child.LocalPosition = new Vector3(origin.X + col * CellWidth, origin.Y - row * CellHeight, z);
            n++;
        }
    }
}
