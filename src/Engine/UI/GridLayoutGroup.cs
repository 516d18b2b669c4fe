namespace Engine.UI;

/// <summary>
/// Children in cells of one size, filled row by row from the upper left. With a fixed column count the rows
/// are that wide; with a flexible constraint as many columns as fit the group's width are used and the
/// children wrap onto the next row.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum GridConstraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    int constraintCount = 2;

    public Vec2 CellSize { get; set; } = new(100f, 100f);
    public Vec2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }

    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    /// <summary>How many columns the children are laid out in at the group's current width.</summary>
    public int ColumnCount => Columns(Math.Max(1, Children.Count));

    internal override LayoutSizes Calculate(LayoutPass pass, int axis)
    {
        int n = Children.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            if (Constraint == GridConstraint.FixedColumnCount) minColumns = preferredColumns = constraintCount;
            else if (Constraint == GridConstraint.FixedRowCount) minColumns = preferredColumns = CeilDiv(n, constraintCount);
            else
            {
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
            }
            return new LayoutSizes(Extent(0, minColumns), Extent(0, preferredColumns), 0f);
        }
        int rows = Constraint == GridConstraint.FixedRowCount ? constraintCount : CeilDiv(n, Columns(n));
        float height = Extent(1, rows);
        return new LayoutSizes(height, height, 0f);
    }

    internal override void SetChildren(LayoutPass pass, int axis)
    {
        // Widths are settled in the first pass; cells are placed once the group's height is known too.
        if (axis == 0)
        {
            for (int i = 0; i < Children.Count; i++) SetChildAlongAxis(Children[i], 0, 0f, CellSize.X);
            return;
        }
        int n = Children.Count;
        if (n == 0) return;
        int columns = Columns(n);
        int rows = CeilDiv(n, columns);
        int usedColumns = Math.Min(columns, n);
        float startX = StartOffset(0, usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X);
        float startY = StartOffset(1, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        for (int i = 0; i < n; i++)
        {
            int column = i % columns, row = i / columns;
            SetChildAlongAxis(Children[i], 0, startX + (CellSize.X + Spacing.X) * column, CellSize.X);
            SetChildAlongAxis(Children[i], 1, startY + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
        }
    }

    int Columns(int n)
    {
        if (Constraint == GridConstraint.FixedColumnCount) return constraintCount;
        if (Constraint == GridConstraint.FixedRowCount) return Math.Max(1, CeilDiv(n, constraintCount));
        float width = RectTransform.Size.X - Padding.Horizontal;
        // A hair of tolerance so that a width of exactly k cells fits k cells despite rounding.
        int fit = (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X));
        return Math.Max(1, fit);
    }

    float Extent(int axis, int cells)
    {
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float gap = axis == 0 ? Spacing.X : Spacing.Y;
        return Padding.Along(axis) + cells * cell + Math.Max(0, cells - 1) * gap;
    }

    static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
