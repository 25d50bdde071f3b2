using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>Which way a table's rows follow one another.</summary>
public enum TableDirection
{
    Down,
    Up,
}

/// <summary>
/// Lays out children of different sizes in rows of <see cref="Columns"/> (0 for one row):
/// each column is as wide as its widest child and each row as high as its highest, plus
/// <see cref="Padding"/> on every side of a cell. A child is placed so that the top-left of
/// what it draws sits at the top-left of its cell; the first cell's top-left is the table's
/// origin.
/// </summary>
public sealed class TableWidget : GridLayout
{
    private float[] m_widths = new float[8];
    private float[] m_heights = new float[8];
    private UiRect[] m_bounds = new UiRect[32];

    public int Columns { get; set; }

    public TableDirection Direction { get; set; } = TableDirection.Down;

    /// <summary>Space around each cell's content, horizontally and vertically.</summary>
    public Vector2 Padding { get; set; }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_widths = new float[m_widths.Length];
        m_heights = new float[m_heights.Length];
        m_bounds = new UiRect[m_bounds.Length];
    }

    protected override void Arrange(IReadOnlyList<Transform> children)
    {
        int count = children.Count;
        int columns = Columns > 0 ? Columns : Math.Max(1, count);
        int rows = count == 0 ? 0 : (count - 1) / columns + 1;
        Ensure(ref m_widths, columns);
        Ensure(ref m_heights, rows);
        Ensure(ref m_bounds, count);
        Array.Clear(m_widths, 0, columns);
        Array.Clear(m_heights, 0, rows);
        for (int i = 0; i < count; i++)
        {
            var child = children[i];
            // The child's own drawing, measured in its parent's (the table's) axes but around the child.
            UiBounds.TryCalculate(child, child, includeSelf: true, out var b);
            var s = child.LocalScale;
            b = new UiRect(b.X * s.X, b.Y * s.Y, b.Width * s.X, b.Height * s.Y);
            m_bounds[i] = b;
            m_widths[i % columns] = MathF.Max(m_widths[i % columns], b.Width);
            m_heights[i / columns] = MathF.Max(m_heights[i / columns], b.Height);
        }
        var pad = Padding;
        float y = 0f;
        for (int row = 0; row < rows; row++)
        {
            float x = 0f;
            float cellHeight = m_heights[row] + 2f * pad.Y;
            for (int col = 0; col < columns; col++)
            {
                int i = row * columns + col;
                if (i >= count)
                {
                    break;
                }

                var b = m_bounds[i];
                var child = children[i];
                float px = x + pad.X - b.X;
                float py = Direction == TableDirection.Down ? y - pad.Y - b.YMax : y + pad.Y - b.Y;
                child.LocalPosition = new Vector3(px, py, child.LocalPosition.Z);
                x += m_widths[col] + 2f * pad.X;
            }
            y += Direction == TableDirection.Down ? -cellHeight : cellHeight;
        }
    }

    private static void Ensure<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
