using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Ui;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Draws image items on the screen: the sprite's picture when the content has it (its region, the filled
/// share), else a rounded rectangle of the image's colour with a darker edge; raw images stretch their
/// whole texture. Outlines are offset copies in the outline colour, drawn first; an opaque plain panel's
/// copies are painted as the one shape they make together (see <see cref="PaintOutlineAsOne"/>).
/// </summary>
internal sealed class UiImagePainter
{
    private const float EdgeDarkening = 0.72f;
    private const float EdgeShare = 0.05f;
    private const float ThickestEdge = 6f;
    private const int CornerSegments = 6;

    private readonly ContentTextures _textures;

    public UiImagePainter(ContentTextures textures) => _textures = textures;

    public void Paint(in UiDrawItem item, Color color, UiRectangle rect)
    {
        switch (item.Graphic)
        {
            case UiImage image:
                PaintImage(image, item.PixelsPerUnit, color, rect);
                break;
            case RawImage raw:
                var texture = raw.TexturePath is { Length: > 0 } path ? _textures.Find(path) : null;
                if (texture is { } found)
                    DrawTexture(found, FullSource(found), rect, color);
                else
                    Raylib.DrawRectangleRec(ToRaylib(rect), color);
                break;
        }
    }

    /// <summary>The outline copies of the item's image in <paramref name="shade"/>, shifted by <paramref name="distance"/>: as one shape where that looks the same.</summary>
    public void PaintOutline(in UiDrawItem item, Color shade, Vector2 distance)
    {
        if (PaintOutlineAsOne(item, shade, distance))
            return;
        foreach (var direction in OutlineCopies.Directions)
        {
            var by = direction * distance;
            Paint(item, shade, item.ScreenRect with { X = item.ScreenRect.X + by.X, Y = item.ScreenRect.Y + by.Y });
        }
    }

    /// <summary>
    /// Paints the outline copies of an opaque plain panel (no picture, not filled) as the one shape they leave
    /// showing around it, when that is the same picture: the copies shifted diagonally by
    /// <paramref name="distance"/> together cover the panel grown by the distance on each side with the same
    /// corners, as long as the panel's straight sides are at least twice the distance long; outside the panel
    /// (painted over them next) each copy shows only its darker edge when that edge is at least as wide as the
    /// shift. Returns false, painting nothing, where the copies must be drawn one by one.
    /// </summary>
    public bool PaintOutlineAsOne(in UiDrawItem item, Color shade, Vector2 distance)
    {
        if (item.Graphic is not UiImage image || image.Type == ImageType.Filled || HasTexture(image) || shade.A < 255 || item.Color.ToRaylib().A < 255)
            return false;
        var rect = item.ScreenRect;
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0f)
            return false;
        var shift = new Vector2(MathF.Abs(distance.X), MathF.Abs(distance.Y));
        float radius = Math.Clamp(image.CornerRadius * item.PixelsPerUnit, 0f, shortSide / 2f);
        if (rect.Width - (2f * radius) < 2f * shift.X || rect.Height - (2f * radius) < 2f * shift.Y)
            return false;
        var grown = new Rectangle(rect.X - shift.X, rect.Y - shift.Y, rect.Width + (2f * shift.X), rect.Height + (2f * shift.Y));
        if (radius <= 0f)
        {
            Raylib.DrawRectangleRec(grown, shade);
            return true;
        }
        float edge = Math.Clamp(shortSide * EdgeShare, 1f, ThickestEdge);
        bool edged = shortSide > 4f * edge;
        if (edged && edge < shift.Length())
            return false;
        float roundness = Math.Clamp(2f * radius / MathF.Min(grown.Width, grown.Height), 0f, 1f);
        Raylib.DrawRectangleRounded(grown, roundness, CornerSegments, edged ? Darker(shade) : shade);
        return true;
    }

    /// <summary>True when the image draws a picture (so greyscale needs the shader rather than the item's grey colour).</summary>
    public bool HasTexture(Graphic graphic) => graphic switch
    {
        UiImage { Sprite: { } sprite } => _textures.Find(sprite) is not null,
        RawImage { TexturePath.Length: > 0 } raw => _textures.Find(raw.TexturePath) is not null,
        _ => false,
    };

    private void PaintImage(UiImage image, float pixelsPerUnit, Color color, UiRectangle rect)
    {
        var texture = image.Sprite is { } sprite ? _textures.Find(sprite) : null;
        var source = texture is { } t ? SourceOf(image.Sprite!, t) : default;
        bool filled = image.Type == ImageType.Filled;
        if (filled && image.FillMethod == FillMethod.Radial360)
        {
            PaintRadial(image, texture, source, color, rect);
            return;
        }
        if (filled)
        {
            var (cropped, uv) = FillGeometry.Linear(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
            if (cropped.Width <= 0f || cropped.Height <= 0f)
                return;
            rect = cropped;
            source = new Rectangle(source.X + (uv.X * source.Width), source.Y + (uv.Y * source.Height), uv.Width * source.Width, uv.Height * source.Height);
        }
        if (texture is { } picture)
            DrawTexture(picture, source, rect, color);
        else
            PaintPanel(rect, image.CornerRadius * pixelsPerUnit, color);
    }

    private static void PaintPanel(UiRectangle rect, float radius, Color color)
    {
        var area = ToRaylib(rect);
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0f || shortSide <= 0f)
        {
            Raylib.DrawRectangleRec(area, color);
            return;
        }
        float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        float edge = Math.Clamp(shortSide * EdgeShare, 1f, ThickestEdge);
        if (color.A < 250 || shortSide <= 4f * edge)
        {
            Raylib.DrawRectangleRounded(area, roundness, CornerSegments, color);
            return;
        }
        Raylib.DrawRectangleRounded(area, roundness, CornerSegments, Darker(color));
        var inner = new Rectangle(area.X + edge, area.Y + edge, area.Width - (2f * edge), area.Height - (2f * edge));
        float innerRoundness = Math.Clamp(2f * MathF.Max(0f, radius - edge) / MathF.Min(inner.Width, inner.Height), 0f, 1f);
        Raylib.DrawRectangleRounded(inner, innerRoundness, CornerSegments, color);
    }

    private static Color Darker(Color color) =>
        new((byte)(color.R * EdgeDarkening), (byte)(color.G * EdgeDarkening), (byte)(color.B * EdgeDarkening), color.A);

    private static void PaintRadial(UiImage image, Texture2D? texture, Rectangle source, Color color, UiRectangle rect)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxFanPoints];
        int count = FillGeometry.Radial(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, points);
        if (count < 2)
            return;
        float textureWidth = texture?.Width ?? 1;
        float textureHeight = texture?.Height ?? 1;
        if (texture is null)
            source = new Rectangle(0f, 0f, 1f, 1f);
        Vector2 Uv(Vector2 p) => new(
            (source.X + ((p.X - rect.X) / rect.Width * source.Width)) / textureWidth,
            (source.Y + ((p.Y - rect.Y) / rect.Height * source.Height)) / textureHeight);

        var centre = rect.Center;
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < count; i++)
        {
            // raylib's 2D front faces turn counter-clockwise on the screen (y down: a negative cross product).
            var (b, c) = Cross(points[i] - centre, points[i + 1] - centre) > 0f ? (points[i + 1], points[i]) : (points[i], points[i + 1]);
            Vertex(centre, Uv(centre));
            Vertex(b, Uv(b));
            Vertex(c, Uv(c));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Rectangle SourceOf(Sprite sprite, Texture2D texture) =>
        sprite.Region is { } region ? new Rectangle(region.X, region.Y, region.Width, region.Height) : FullSource(texture);

    private static Rectangle FullSource(Texture2D texture) => new(0f, 0f, texture.Width, texture.Height);

    private static void DrawTexture(Texture2D texture, Rectangle source, UiRectangle rect, Color color) =>
        Raylib.DrawTexturePro(texture, source, ToRaylib(rect), Vector2.Zero, 0f, color);

    private static Rectangle ToRaylib(UiRectangle rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static void Vertex(Vector2 at, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }
}
