using System.Numerics;

namespace Tamsel.Platform.Ui;

/// <summary>
/// An axis-aligned rectangle given by its minimum corner and size. In reference units the minimum
/// corner is the bottom left (y up); in screen pixels it is the top left (y down).
/// </summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public static UiRectangle FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The largest centred rectangle inside this one with the aspect ratio width / height.</summary>
    public UiRectangle FitAspect(float aspect)
    {
        if (aspect <= 0f || Width <= 0f || Height <= 0f)
            return this;
        if (Width / Height > aspect)
        {
            float width = Height * aspect;
            return new UiRectangle(X + ((Width - width) / 2f), Y, width, Height);
        }
        float height = Width / aspect;
        return new UiRectangle(X, Y + ((Height - height) / 2f), Width, height);
    }
}
