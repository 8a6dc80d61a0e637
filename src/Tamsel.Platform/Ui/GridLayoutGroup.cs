/*
 * Arranges children in a grid: ColumnCount settles the columns, the row count follows from the
 * children, and the block is aligned as a whole before each cell is placed.
 */
using System.Numerics;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Cells of <see cref="CellSize"/>, filled row by row from the top left in child order; the block of
/// cells is placed inside the padding by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    protected override void Arrange(List<UiRect> children, Vector2 groupSize)
    {
        var content = ContentSize(groupSize);
        int columns = ColumnCount(children.Count, content.X);
        // Rounds up so a partly filled last row counts: 7 children in 3 columns give 3 rows.
        int rows = (children.Count + columns - 1) / columns;
        var block = new Vector2((columns * CellSize.X) + ((columns - 1) * Spacing.X), (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
        var start = new Vector2(
            Padding.Left + ((content.X - block.X) * ChildAlignment.Horizontal()),
            Padding.Top + ((content.Y - block.Y) * ChildAlignment.FromTop()));
        for (int i = 0; i < children.Count; i++)
        {
            var cell = new Vector2(i % columns, i / columns);
            Place(children[i], start + (cell * (CellSize + Spacing)), CellSize);
        }
    }

    private int ColumnCount(int childCount, float contentWidth)
    {
        // At least 1, since the fixed-row case divides by it.
        int count = Math.Max(1, ConstraintCount);
        // A row of n cells has n - 1 gaps, so one spacing is added before dividing: width 320,
        // cells 100, spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps an exact fit from
        // rounding down.
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => count,
            GridConstraint.FixedRowCount => Math.Max(1, (childCount + count - 1) / count),
            _ => Math.Max(1, (int)MathF.Floor((contentWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
    }
}
