/*
 * Checks the geometry of partly filled images without opening a window, so these tests need no
 * display. Linear fills are compared with a hand-worked rectangle and its texture share. Radial
 * fills are written as border points into a buffer the caller owns, and the tests judge them by
 * swept area, starting point and turning direction as seen from the rectangle's centre.
 */
using System.Numerics;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Tests;

/// <summary>The visible share of filled images, in screen pixels (y down).</summary>
public sealed class FillGeometryTests
{
    /// <summary>
    /// Spans x 10 to 210 and y 20 to 120 with its centre at (110, 70), which the expected numbers
    /// below rely on.
    /// </summary>
    private static readonly UiRectangle Rect = new(10f, 20f, 200f, 100f);

    /// <summary>
    /// At a quarter fill, horizontal origin 1 keeps the right 50 of 200 pixels: x is 210 - 50 = 160
    /// and u starts at 0.75. Vertical origin 0 is the bottom, so y is 120 - 25 = 95.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 10f, 20f, 50f, 100f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, 1, 160f, 20f, 50f, 100f, 0.75f, 0f)]
    [InlineData(FillMethod.Vertical, 0, 10f, 95f, 200f, 25f, 0f, 0.75f)]
    [InlineData(FillMethod.Vertical, 1, 10f, 20f, 200f, 25f, 0f, 0f)]
    public void LinearFillsGrowFromTheirOriginSide(FillMethod method, int origin, float x, float y, float width, float height, float u, float v)
    {
        var (rect, uv) = FillGeometry.Linear(Rect, method, origin, 0.25f);

        Assert.Equal(new UiRectangle(x, y, width, height), rect);
        Assert.Equal(u, uv.X, 4);
        Assert.Equal(v, uv.Y, 4);
        // The texture must be cropped in the same proportion as the rectangle, or the picture
        // would look squeezed instead of cut off.
        Assert.Equal(rect.Width / Rect.Width, uv.Width, 4);
        Assert.Equal(rect.Height / Rect.Height, uv.Height, 4);
    }

    /// <summary>
    /// Width 100 makes the rectangle square, so an eighth of a turn ends exactly at a corner: 0.125
    /// covers a triangle of 50 × 50 / 2 = 1250, an eighth of 10000.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.125f, 100f)]
    [InlineData(1, false, 0.375f, 100f)]
    [InlineData(2, true, 0.5f, 200f)]
    [InlineData(3, false, 0.875f, 100f)]
    [InlineData(0, true, 1f, 100f)]
    [InlineData(1, true, 0.5f, 200f)]
    public void ARadialFanCoversTheFilledShareOfTheRectAndHugsItsBorder(int origin, bool clockwise, float amount, float width)
    {
        // Eighths of a turn from an edge's middle end at a corner or a middle, where the swept area is that share.
        var rect = Rect with { Width = width };
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxFanPoints];

        int count = FillGeometry.Radial(rect, origin, clockwise, amount, points);

        float area = 0f;
        // Sums the triangles between the centre and each pair of neighbouring points. No pair
        // joins the last point to the first, so a full fill must end back at its start to reach
        // the whole area.
        for (int i = 0; i + 1 < count; i++)
            area += MathF.Abs(Cross(points[i] - rect.Center, points[i + 1] - rect.Center)) / 2f;
        Assert.Equal(amount * rect.Width * rect.Height, area, 1f);
        for (int i = 0; i < count; i++)
            Assert.True(OnBorder(rect, points[i]), $"Point {points[i]} is not on the rect's border.");
    }

    [Theory]
    [InlineData(0, true, 110f, 120f)]
    [InlineData(1, true, 210f, 70f)]
    [InlineData(2, false, 110f, 20f)]
    [InlineData(3, true, 10f, 70f)]
    public void ARadialFillStartsAtItsOriginAndTurnsTheAskedWay(int origin, bool clockwise, float startX, float startY)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxFanPoints];

        int count = FillGeometry.Radial(Rect, origin, clockwise, 0.05f, points);

        // A twentieth of a turn, 18 degrees, passes no corner from any side's middle, leaving just
        // the start and end points.
        Assert.Equal(2, count);
        Assert.Equal(startX, points[0].X, 3);
        Assert.Equal(startY, points[0].Y, 3);
        // On a y-down screen a clockwise turn has a positive cross product.
        float turn = Cross(points[0] - Rect.Center, points[1] - Rect.Center);
        Assert.Equal(clockwise ? 1f : -1f, MathF.Sign(turn));
    }

    [Fact]
    public void AnEmptyFillHasNoFan()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxFanPoints];

        Assert.Equal(0, FillGeometry.Radial(Rect, 0, true, 0f, points));
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Being level with a side is not enough: the point must also lie within that side's length.
    /// </summary>
    private static bool OnBorder(UiRectangle rect, Vector2 p) =>
        ((Near(p.X, rect.X) || Near(p.X, rect.XMax)) && p.Y >= rect.Y - 0.01f && p.Y <= rect.YMax + 0.01f)
        || ((Near(p.Y, rect.Y) || Near(p.Y, rect.YMax)) && p.X >= rect.X - 0.01f && p.X <= rect.XMax + 0.01f);

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
