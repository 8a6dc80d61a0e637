using System.Numerics;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// The visible part of a filled image, in screen pixels (y down). Linear fills keep a rectangle and the
/// matching share of the picture; a radial fill is a fan of triangles from the centre to points on the
/// rect's border, split at the corners so that every triangle's outer side lies along one edge.
/// </summary>
internal static class FillGeometry
{
    /// <summary>Enough for a full turn: the start, the four corners, and the end.</summary>
    public const int MaxFanPoints = 6;

    /// <summary>The share <paramref name="amount"/> of a rect, and of its texture coordinates (0–1 over the rect), grown from the origin side.</summary>
    public static (UiRectangle Rect, UiRectangle Uv) Linear(UiRectangle rect, FillMethod method, int origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            float width = rect.Width * amount;
            return origin == 1
                ? (new UiRectangle(rect.XMax - width, rect.Y, width, rect.Height), new UiRectangle(1f - amount, 0f, amount, 1f))
                : (new UiRectangle(rect.X, rect.Y, width, rect.Height), new UiRectangle(0f, 0f, amount, 1f));
        }
        float height = rect.Height * amount;
        // Vertical origin 0 is the bottom, which is the larger y on the screen.
        return origin == 1
            ? (new UiRectangle(rect.X, rect.Y, rect.Width, height), new UiRectangle(0f, 0f, 1f, amount))
            : (new UiRectangle(rect.X, rect.YMax - height, rect.Width, height), new UiRectangle(0f, 1f - amount, 1f, amount));
    }

    /// <summary>
    /// The border points of a radial fill, in sweep order, into <paramref name="points"/> (at least
    /// <see cref="MaxFanPoints"/> long); the fan's triangles are (centre, points[i], points[i + 1]).
    /// Origin 0 starts at the bottom, 1 the right, 2 the top, 3 the left; clockwise as seen on the screen.
    /// </summary>
    public static int Radial(UiRectangle rect, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return 0;
        var half = rect.Size / 2f;
        float start = StartAngle(origin);
        float sweep = MathF.Tau * Math.Clamp(amount, 0f, 1f) * (clockwise ? 1f : -1f);
        int count = 0;
        points[count++] = BorderPoint(rect, start);
        Span<float> corners = stackalloc float[4];
        int cornerCount = CornersWithin(half, start, sweep, corners);
        for (int i = 0; i < cornerCount; i++)
            points[count++] = BorderPoint(rect, corners[i]);
        points[count++] = BorderPoint(rect, start + sweep);
        return count;
    }

    /// <summary>Screen angles (y down, so growing angles turn clockwise): 0 right, π/2 bottom.</summary>
    private static float StartAngle(int origin) => origin switch
    {
        1 => 0f,
        2 => 1.5f * MathF.PI,
        3 => MathF.PI,
        _ => 0.5f * MathF.PI,
    };

    private static Vector2 BorderPoint(UiRectangle rect, float angle)
    {
        var half = rect.Size / 2f;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float toSide = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        float toTopOrBottom = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return rect.Center + (direction * MathF.Min(toSide, toTopOrBottom));
    }

    /// <summary>The corner angles strictly inside the sweep, in sweep order.</summary>
    private static int CornersWithin(Vector2 half, float start, float sweep, Span<float> into)
    {
        float corner = MathF.Atan2(half.Y, half.X);
        Span<float> angles = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        float direction = MathF.Sign(sweep);
        float length = MathF.Abs(sweep);
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            float along = Wrap((angles[i] - start) * direction);
            if (along > 1e-5f && along < length - 1e-5f)
                into[count++] = along;
        }
        into[..count].Sort();
        for (int i = 0; i < count; i++)
            into[i] = start + (into[i] * direction);
        return count;
    }

    private static float Wrap(float angle)
    {
        float wrapped = angle % MathF.Tau;
        return wrapped < 0f ? wrapped + MathF.Tau : wrapped;
    }
}
