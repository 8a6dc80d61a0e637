using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

public class WindowEdgeTests
{
    /// <summary>
    /// A 900 × 900 window letterboxes the portrait reference area (418 px wide, bands of 241 px each side);
    /// the fixture places rects from the area's top left, y down.
    /// </summary>
    [Theory]
    // the whole reference area: the whole window
    [InlineData(0f, 0f, 1248f, 2688f, 0f, 0f, 900f, 900f)]
    // a bar along the bottom: out to both sides and down to the window's bottom
    [InlineData(0f, 2508f, 1248f, 180f, 0f, 839.73f, 900f, 60.27f)]
    // a bar along the top: out to both sides and up to the window's top
    [InlineData(0f, 0f, 1248f, 180f, 0f, 0f, 900f, 60.27f)]
    // a bar across the area above the bottom: out to both sides only
    [InlineData(0f, 2228f, 1248f, 250f, 0f, 745.98f, 900f, 83.71f)]
    // a card in the middle touches no edge and stays where it is
    [InlineData(124f, 744f, 1000f, 1200f, 282.59f, 249.11f, 334.82f, 401.79f)]
    public void AGraphicThatReachesTheWindowEdgesCoversTheBandsBesideItsEdgesOnly(
        float x, float y, float width, float height, float left, float top, float screenWidth, float screenHeight)
    {
        using var ui = new UiFixture(900, 900);
        var backdrop = ui.AddImage("backdrop", x, y, width, height);
        backdrop.ReachWindowEdges = true;
        var plain = ui.AddImage("plain", x, y, width, height);

        var items = ui.DrawList();

        var drawn = items.Single(i => i.Graphic == backdrop).ScreenRect;
        Assert.Equal((left, top, screenWidth, screenHeight), (drawn.X, drawn.Y, drawn.Width, drawn.Height), Near);
        Assert.Equal(Canvas.ReferenceToScreen(plain.Rect!.GetCanvasRect(), ui.Host.Engine.Screen), items.Single(i => i.Graphic == plain).ScreenRect);
    }

    [Fact]
    public void ABackdropOverTheWholeAreaTakesPressesInTheBandsToo()
    {
        using var ui = new UiFixture(900, 900);
        var backdrop = ui.AddImage("backdrop", 0f, 0f, 1248f, 2688f);
        backdrop.ReachWindowEdges = true;

        Assert.Equal(backdrop, ui.Ui.Raycast(new(20f, 450f)));
    }

    private static readonly IEqualityComparer<(float, float, float, float)> Near =
        EqualityComparer<(float, float, float, float)>.Create((a, b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.05f && MathF.Abs(a.Item2 - b.Item2) < 0.05f
            && MathF.Abs(a.Item3 - b.Item3) < 0.05f && MathF.Abs(a.Item4 - b.Item4) < 0.05f);
}
