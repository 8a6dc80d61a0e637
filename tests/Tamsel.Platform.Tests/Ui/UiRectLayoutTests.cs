/*
 * Checks how anchors, pivot, anchored position and size delta become canvas, screen and world
 * rects. Canvas rects use reference units, 1248 × 2688, with y up, while screen rects use pixels
 * with y down, after the area is scaled to fit and centred in the window. World-space canvases
 * take their size from their own rect instead and have no screen rect. AssertRect allows a small
 * error where scaling gives uneven floats.
 */
using System.Numerics;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

public class UiRectLayoutTests
{
    // At 540 × 1170 the reference area is scaled by 540 / 1248 and centred with 3.4615 px bars above and below.
    private const float SmallScale = 540f / 1248f;
    private const float SmallBar = 3.4615386f;

    /// <summary>
    /// The ten input numbers follow the order named below, two per vector. In the bottom strip, the
    /// anchors span 1248 and the size delta of -100 leaves 1148, centred at x = 50; it rises from
    /// 50 to 250 above the bottom, so its top is at 2688 - 250 = 2438. In the stretched column, the
    /// anchors span 312 to 936, the offset moves the left edge to 322, and the height is 2688 - 688
    /// = 2000.
    /// </summary>
    public static TheoryData<string, float[], float[]> Layouts => new()
    {
        // AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta  →  screen rect at 1248 × 2688 (x, y, w, h)
        { "centre point", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f], [524f, 1294f, 200f, 100f] },
        { "full stretch", [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f], [0f, 0f, 1248f, 2688f] },
        { "top left, y up offset", [0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 300f, 120f], [20f, 30f, 300f, 120f] },
        { "bottom strip with margins", [0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 50f, -100f, 200f], [50f, 2438f, 1148f, 200f] },
        { "bottom right pivot", [1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 100f], [1138f, 2578f, 100f, 100f] },
        { "stretched column off centre", [0.25f, 0f, 0.75f, 1f, 0f, 0.5f, 10f, 0f, 0f, -688f], [322f, 344f, 624f, 2000f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void RectUnderTheCanvasMapsToScreenPixelsAtTheReferenceAndAtASmallScreen(string layout, float[] r, float[] expected)
    {
        using var ui = new UiFixture();
        var rect = ui.Host.Engine.Scene.CreateObject(layout, ui.Canvas.Transform).AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(r[0], r[1]);
        rect.AnchorMax = new Vector2(r[2], r[3]);
        rect.Pivot = new Vector2(r[4], r[5]);
        rect.AnchoredPosition = new Vector2(r[6], r[7]);
        rect.SizeDelta = new Vector2(r[8], r[9]);

        AssertRect(new UiRectangle(expected[0], expected[1], expected[2], expected[3]), rect.GetScreenRect());

        // Resizes after the first reading, so the rect must follow the current screen without a
        // frame being run.
        ui.Host.Engine.Screen.Resize(540, 1170);
        // Only y gets a bar, since the width fills the screen. The centre point's top goes from
        // 1294 to 3.46 + 1294 × 0.4327, about 563.37.
        var small = new UiRectangle(expected[0] * SmallScale, SmallBar + (expected[1] * SmallScale), expected[2] * SmallScale, expected[3] * SmallScale);
        AssertRect(small, rect.GetScreenRect());
    }

    [Fact]
    public void CanvasRectIsInReferenceUnitsWithYUp()
    {
        using var ui = new UiFixture(540, 1170);
        var top = ui.AddRect("top", null, 0f, 0f, 100f, 50f);
        // The screen size plays no part: the lower edge is 2688 - 50 = 2638 even on a 540-wide
        // screen.
        Assert.Equal(new UiRectangle(0f, 2638f, 100f, 50f), top.GetCanvasRect());
        Assert.Equal(new UiRectangle(0f, 2638f, 100f, 50f), top.Rect);
    }

    [Fact]
    public void WideScreenLetterboxesLeftAndRight()
    {
        using var ui = new UiFixture(2000, 1344);
        var full = ui.Host.Engine.Scene.CreateObject("full", ui.Canvas.Transform).AddComponent<UiRect>();
        full.Stretch();
        // Height limits the scale: 1344 / 2688 = 0.5, against about 1.6 for the width. The area is
        // then 624 px wide, which leaves (2000 - 624) / 2 = 688 on each side.
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor);
        AssertRect(new UiRectangle(688f, 0f, 624f, 1344f), full.GetScreenRect());
    }

    [Fact]
    public void ChildIsLaidOutInItsParentAndScaledAboutTheParentPivot()
    {
        using var ui = new UiFixture();
        var parent = ui.AddRect("parent", null, 100f, 200f, 400f, 300f);
        // Has no UiRect, so the child must be laid out against the nearest rect above it, the
        // parent's.
        var group = ui.Host.Engine.Scene.CreateObject("plain object", parent.Transform);
        var child = ui.Host.Engine.Scene.CreateObject("child", group.Transform).AddComponent<UiRect>();
        child.AnchorMin = child.AnchorMax = child.Pivot = new Vector2(1f, 0f);
        child.AnchoredPosition = new Vector2(-10f, 10f);
        child.SizeDelta = new Vector2(50f, 40f);

        // The parent's lower right corner is at (500, 500). The child's corner sits 10 in from
        // both edges, at (490, 490), so its top left is (440, 450).
        AssertRect(new UiRectangle(440f, 450f, 50f, 40f), child.GetScreenRect());

        // The parent's pivot is its top left, (100, 200), which stays put. The child's offset from
        // it doubles from (340, 250) to (680, 500), giving (780, 700), while Size stays unscaled.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(new UiRectangle(100f, 200f, 800f, 600f), parent.GetScreenRect());
        AssertRect(new UiRectangle(780f, 700f, 100f, 80f), child.GetScreenRect());
        Assert.Equal(new Vector2(50f, 40f), child.Size);
    }

    [Fact]
    public void WorldSpaceCanvasIsSizedInMetresByItsRectAndPlacedByItsTransform()
    {
        using var ui = new UiFixture();
        var canvas = ui.AddCanvas("bar", 0);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var own = canvas.SceneObject.AddComponent<UiRect>();
        own.SizeDelta = new Vector2(2f, 0.5f);
        canvas.Transform.Position = new Vector3(0f, 3f, 5f);
        canvas.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var fill = ui.Host.Engine.Scene.CreateObject("fill", canvas.Transform).AddComponent<UiRect>();
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0.5f, 1f);
        fill.Pivot = Vector2.Zero;
        fill.SizeDelta = Vector2.Zero;

        // The canvas rect is centred on its origin, so it runs from -1 to 1 and from -0.25 to
        // 0.25, and the fill covers the left half.
        Assert.Equal(new UiRectangle(-1f, -0.25f, 1f, 0.5f), fill.GetCanvasRect());
        // The corner (-1, -0.25) is halved by the scale and moved by the position: (-0.5, 3 -
        // 0.125, 5).
        Assert.Equal(new Vector3(-0.5f, 2.875f, 5f), canvas.CanvasToWorld(fill.GetCanvasRect().Min));
        Assert.Throws<InvalidOperationException>(() => fill.GetScreenRect());
    }

    private static void AssertRect(UiRectangle expected, UiRectangle actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
