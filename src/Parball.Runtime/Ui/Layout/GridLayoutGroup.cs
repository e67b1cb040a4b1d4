using System.Numerics;

namespace Parball.Runtime.Ui.Layout;

/// <summary>
/// Children as equal cells in rows, left to right and then downward, the way the menu shows its
/// groups and levels. Without a <see cref="ColumnCount"/> as many columns fit as the padded
/// width allows (at least one).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize
    {
        get;
        set => SetProperty(ref field, value);
    } = new(100f, 100f);

    /// <summary>Gap between columns (x) and between rows (y).</summary>
    public Vector2 Spacing
    {
        get;
        set => SetProperty(ref field, value);
    }

    /// <summary>A fixed number of columns, or 0 to fit as many as the width takes.</summary>
    public int ColumnCount
    {
        get;
        set => SetProperty(ref field, Math.Max(0, value));
    }

    /// <summary>Columns the grid uses for its rect's current width.</summary>
    public int Columns
    {
        get
        {
            if (ColumnCount > 0)
            {
                return ColumnCount;
            }

            var inner = RectTransform.Rect.Width - Padding.Horizontal;
            var step = CellSize.X + Spacing.X;
            return step > 0f ? Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / step)) : 1;
        }
    }

    protected override Vector2 MeasureContent(ChildList children) => Block(children.Count, Columns);

    protected override void Arrange(ChildList children, Vector2 inner)
    {
        var columns = Columns;
        var offset = BlockOffset(Block(children.Count, columns), inner);
        var index = 0;
        foreach (var child in children)
        {
            var column = index % columns;
            var row = index / columns;
            Place(child, offset.X + (column * (CellSize.X + Spacing.X)), offset.Y + (row * (CellSize.Y + Spacing.Y)), CellSize);
            index++;
        }
    }

    private Vector2 Block(int count, int columns)
    {
        if (count == 0)
        {
            return Vector2.Zero;
        }

        var used = Math.Min(count, columns);
        var rows = (count + columns - 1) / columns;
        return new Vector2(
            (used * CellSize.X) + ((used - 1) * Spacing.X),
            (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
    }
}
