/*
 * Checks where the row and grid layout groups put their children. A test hangs child rects under a
 * group, sets the group's fields, then runs one frame or calls Arrange so that the children are
 * placed. Results are read through OffsetInGroup, which turns canvas rects with y up into offsets
 * from the group's top left with y down, rounded so that they can be compared exactly.
 */
using System.Numerics;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

public class LayoutGroupTests
{
    [Fact]
    public void RowPlacesChildrenInOrderWithSpacingPaddingAndAlignmentSkippingInactiveOnes()
    {
        // The row's inner width is 1000 - 20 = 980. The three active children and two gaps take
        // 100 + 200 + 150 + 20 = 470, so the first starts at 20 + (980 - 470) / 2 = 275. The inner
        // height is 190, which puts the 50-high child at 10 + (190 - 50) / 2 = 80.
        using var ui = new UiFixture();
        var group = ui.AddRect("row", null, 100f, 100f, 1000f, 200f);
        var row = group.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.Padding = new UiPadding(Left: 20f, Top: 10f);
        row.ChildAlignment = UiAlignment.MiddleCenter;
        var a = Child(ui, group, "a", 100f, 50f);
        // Sits between a and b, so counting it would push b and c right and change the centring.
        Child(ui, group, "hidden", 500f, 50f).SceneObject.SetActive(false);
        var b = Child(ui, group, "b", 200f, 80f);
        var c = Child(ui, group, "c", 150f, 60f);
        // Differs from the top-left pivot that AddRect sets, so the expected rect for c holds only
        // if the row allows for the child's pivot.
        c.Pivot = new Vector2(0.5f, 0.5f);

        ui.Host.RunFrames(1);

        Assert.Equal(new UiRectangle(275f, 80f, 100f, 50f), OffsetInGroup(group, a));
        Assert.Equal(new UiRectangle(385f, 65f, 200f, 80f), OffsetInGroup(group, b));
        Assert.Equal(new UiRectangle(595f, 75f, 150f, 60f), OffsetInGroup(group, c));

        // With the child size under the row's control, the width left after the gaps is shared
        // out: (980 - 20) / 3 = 320 each, so b starts at 20 + 320 + 10 = 350 and takes the full
        // inner height of 190.
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        // Places the children at once, without running another frame.
        row.Arrange();
        Assert.Equal(new UiRectangle(350f, 10f, 320f, 190f), OffsetInGroup(group, b));
    }

    /// <summary>
    /// Six 100 × 100 cells go into a 500 × 600 group. Flexible fits 4 columns, as 4 × 100 + 3 × 10
    /// = 430 fits in 495 and a fifth would need 540, so child 4 opens the second row at y = 5 + 100
    /// + 20 = 125. Two fixed rows give 3 columns. UpperCenter with 2 columns shifts the 210-wide
    /// block by (495 - 210) / 2 = 142.5, so child 3 lands at 5 + 142.5 + 110 = 257.5.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, UiAlignment.UpperLeft, 4, 5f, 125f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, UiAlignment.UpperLeft, 3, 115f, 125f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, UiAlignment.UpperCenter, 3, 257.5f, 125f)]
    [InlineData(GridConstraint.FixedRowCount, 2, UiAlignment.UpperLeft, 3, 5f, 125f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, UiAlignment.LowerRight, 5, 400f, 500f)]
    public void GridFillsRowsOfCells(GridConstraint constraint, int count, UiAlignment alignment, int childIndex, float x, float y)
    {
        using var ui = new UiFixture();
        var group = ui.AddRect("grid", null, 0f, 0f, 500f, 600f);
        var grid = group.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = new UiPadding(Left: 5f, Top: 5f);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.ChildAlignment = alignment;
        var children = Enumerable.Range(0, 6).Select(i => Child(ui, group, "cell" + i, 10f, 10f)).ToList();

        ui.Host.RunFrames(1);

        Assert.Equal(new UiRectangle(x, y, 100f, 100f), OffsetInGroup(group, children[childIndex]));
    }

    [Fact]
    public void ARowThatShrinksToFitScalesChildrenAndSpacingAlikeOnlyWhenTooWide()
    {
        using var ui = new UiFixture();
        var group = ui.AddRect("row", null, 0f, 0f, 1000f, 200f);
        var row = group.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ShrinkToFit = true;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        var children = Enumerable.Range(0, 4).Select(i => Child(ui, group, "c" + i, 300f, 100f)).ToList();
        children[3].Pivot = new Vector2(0f, 1f);

        ui.Host.RunFrames(1);

        // Four children and three gaps need 4 × 300 + 3 × 20 = 1260 in a width of 1000. The same
        // factor shrinks widths, heights and gaps, so children start 320 × fit apart.
        float fit = 1000f / 1260f;
        for (int i = 0; i < 4; i++)
        {
            var expected = new UiRectangle(Round(i * 320f * fit), Round((200f - (100f * fit)) / 2f), Round(300f * fit), Round(100f * fit));
            Assert.Equal(expected, OffsetInGroup(group, children[i]));
        }

        // Two children need only 620, so they return to full size and the row is centred: (1000 -
        // 620) / 2 = 190.
        children[3].SceneObject.SetActive(false);
        children[2].SceneObject.SetActive(false);
        row.Arrange();
        Assert.Equal(new UiRectangle(190f, 50f, 300f, 100f), OffsetInGroup(group, children[0]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARowAddedToACanvasThatHadNoneIsArrangedFromTheNextFrame(bool underAnInactiveParent)
    {
        using var ui = new UiFixture();
        var holder = ui.AddRect("holder", null, 0f, 0f, 1000f, 200f);
        var group = ui.AddRect("row", holder.Transform, 0f, 0f, 1000f, 200f);
        var a = Child(ui, group, "a", 100f, 50f);
        var b = Child(ui, group, "b", 100f, 50f);
        if (underAnInactiveParent)
            holder.SceneObject.SetActive(false);
        // This frame runs before any layout group exists on the canvas, so the row added next must
        // be picked up by a canvas that has already been through a frame.
        ui.Host.RunFrames(1);

        group.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10f;
        // Changes something only in the inactive case, where the row was added while its parent
        // was off.
        holder.SceneObject.SetActive(true);
        ui.Host.RunFrames(1);

        Assert.Equal(0f, OffsetInGroup(group, a).X);
        Assert.Equal(110f, OffsetInGroup(group, b).X);
    }

    private static UiRect Child(UiFixture ui, UiRect group, string name, float width, float height) =>
        ui.AddRect(name, group.Transform, 0f, 0f, width, height);

    /// <summary>The child's rect measured from the group's top-left corner, x right and y down.</summary>
    private static UiRectangle OffsetInGroup(UiRect group, UiRect child)
    {
        // The top edge is YMax because canvas y points up, so the downward distance is the group's
        // YMax less the child's.
        var g = group.GetCanvasRect();
        var c = child.GetCanvasRect();
        return new UiRectangle(Round(c.X - g.X), Round(g.YMax - c.YMax), Round(c.Width), Round(c.Height));
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
