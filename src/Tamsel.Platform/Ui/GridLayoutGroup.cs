using System.Numerics;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Cells of <see cref="cellSize"/>, filled row by row from the top left in child order; the block of
/// cells is placed inside the padding by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    protected override void Arrange(List<UiRect> children, Vector2 groupSize)
    {
        var content = ContentSize(groupSize);
        int columns = ColumnCount(children.Count, content.X);
        int rows = (children.Count + columns - 1) / columns;
        var block = new Vector2((columns * cellSize.X) + ((columns - 1) * spacing.X), (rows * cellSize.Y) + ((rows - 1) * spacing.Y));
        var start = new Vector2(
            padding.Left + ((content.X - block.X) * childAlignment.Horizontal()),
            padding.Top + ((content.Y - block.Y) * childAlignment.FromTop()));
        for (int i = 0; i < children.Count; i++)
        {
            var cell = new Vector2(i % columns, i / columns);
            Place(children[i], start + (cell * (cellSize + spacing)), cellSize);
        }
    }

    private int ColumnCount(int childCount, float contentWidth)
    {
        int count = Math.Max(1, constraintCount);
        return constraint switch
        {
            GridConstraint.FixedColumnCount => count,
            GridConstraint.FixedRowCount => Math.Max(1, (childCount + count - 1) / count),
            _ => Math.Max(1, (int)MathF.Floor((contentWidth + spacing.X + 0.001f) / (cellSize.X + spacing.X))),
        };
    }
}
