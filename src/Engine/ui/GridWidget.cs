using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>Which way a grid fills its lines.</summary>
public enum GridArrangement
{
    /// <summary>Left to right, then the next row down.</summary>
    Horizontal,

    /// <summary>Top to bottom, then the next column to the right.</summary>
    Vertical,
}

/// <summary>
/// Lays its children out in cells of a fixed size: each child's position becomes the centre
/// of its cell, <see cref="MaxPerLine"/> to a line (0 for one line). The block of cells
/// hangs from the grid's origin by <see cref="Pivot"/>: top-left by default, so the first
/// child sits at the origin, the next one a cell to the right (or down).
/// </summary>
public sealed class GridWidget : GridLayout
{
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;

    public float CellWidth { get; set; } = 200f;
    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (horizontal) or per column (vertical); 0 puts every child on one line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>The point of the block of cell centres that lies at the grid's origin.</summary>
    public Pivot Pivot { get; set; } = Pivot.TopLeft;

    /// <summary>The local position of the cell at a place in the order, for the current number of laid-out children.</summary>
    public Vector2 CellPosition(int index) => CellPosition(index, LaidOut.Count);

    protected override void Arrange(IReadOnlyList<Transform> children)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var p = CellPosition(i, children.Count);
            var child = children[i];
            child.LocalPosition = new Vector3(p.X, p.Y, child.LocalPosition.Z);
        }
    }

    private Vector2 CellPosition(int index, int count)
    {
        int perLine = MaxPerLine > 0 ? MaxPerLine : int.MaxValue;
        int along = index % perLine, line = index / perLine;
        int x = Arrangement == GridArrangement.Horizontal ? along : line;
        int y = Arrangement == GridArrangement.Horizontal ? line : along;
        // The block's extent in cells, for pivots other than the top-left.
        int lines = count == 0 ? 0 : (count - 1) / perLine + 1;
        int longest = Math.Min(count, perLine);
        int columns = Arrangement == GridArrangement.Horizontal ? longest : lines;
        int rows = Arrangement == GridArrangement.Horizontal ? lines : longest;
        var po = PivotOffsets.Of(Pivot);
        float offsetX = -po.X * Math.Max(0, columns - 1) * CellWidth;
        float offsetY = (1f - po.Y) * Math.Max(0, rows - 1) * CellHeight;
        return new Vector2(x * CellWidth + offsetX, -y * CellHeight + offsetY);
    }
}
