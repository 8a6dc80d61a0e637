using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Ui;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Opaque plain panels with an opaque outline that look the same two frames running are drawn from a kept picture of
/// the panel over its outline: one textured quad where the outline copies and the panel took up to ten layers of
/// the same pixels. The picture is painted by the same calls into a texture placed on whole pixels, with the panel's
/// fraction of a pixel kept, so it holds the pixels those calls leave on the screen; opaque, they blend back unchanged.
/// A panel that changes from frame to frame (growing, fading, recoloured) is drawn directly, as before. A few pictures
/// are kept, the least recently drawn let go first; a picture still in use is never let go for another, so a screen
/// with more still panels than that draws the rest directly rather than painting pictures anew every frame.
/// </summary>
internal sealed class OutlinedPanelPictures : IDisposable
{
    /// <summary>How many pictures are kept at most.</summary>
    internal const int MostKept = 8;

    private readonly Dictionary<PanelLook, Kept> _kept = [];
    private HashSet<PanelLook> _seenBefore = [];
    private HashSet<PanelLook> _seenNow = [];
    private long _frame;
    private bool _cannotKeep;

    /// <summary>
    /// Notes the outlined panels among <paramref name="items"/> and paints the pictures of those that look as they did
    /// in the last call. Paints into textures: call outside any texture mode, before drawing the frame.
    /// </summary>
    public void Prepare(IReadOnlyList<UiDrawItem> items, UiImagePainter painter)
    {
        _frame++;
        _seenNow.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (PanelLook.Of(items[i]) is not { } look || !_seenNow.Add(look))
                continue;
            if (_kept.TryGetValue(look, out var kept))
                _kept[look] = kept with { LastUsed = _frame };
            else if (_seenBefore.Contains(look) && !_cannotKeep)
                Keep(look, items[i], painter);
        }
        (_seenBefore, _seenNow) = (_seenNow, _seenBefore);
    }

    /// <summary>Draws <paramref name="item"/> with its outline from its kept picture; false, drawing nothing, when none is kept.</summary>
    public bool TryDraw(in UiDrawItem item)
    {
        if (_kept.Count == 0 || PanelLook.Of(item) is not { } look || !_kept.TryGetValue(look, out var kept))
            return false;
        var at = PictureCorner(item.ScreenRect, look.Shift);
        var texture = kept.Picture.Texture;
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(at.X, at.Y, texture.Width, texture.Height), Vector2.Zero, 0f, Color.White);
        return true;
    }

    public void Dispose()
    {
        foreach (var kept in _kept.Values)
            Raylib.UnloadRenderTexture(kept.Picture);
        _kept.Clear();
    }

    private void Keep(PanelLook look, in UiDrawItem item, UiImagePainter painter)
    {
        if (_kept.Count >= MostKept && !LetGoOfOneOutOfUse())
            return;
        var rect = item.ScreenRect;
        var corner = PictureCorner(rect, look.Shift);
        var far = new Vector2(MathF.Ceiling(rect.XMax + look.Shift.X) + 1f, MathF.Ceiling(rect.YMax + look.Shift.Y) + 1f);
        var picture = Raylib.LoadRenderTexture((int)(far.X - corner.X), (int)(far.Y - corner.Y));
        // Raylib calls a render texture valid once its parts are made, even where the driver cannot draw into them together.
        if (!Raylib.IsRenderTextureValid(picture) || !Rlgl.FramebufferComplete(picture.Id))
        {
            // Raylib has logged why; the panels stay drawn as before rather than trying again every frame.
            Raylib.UnloadRenderTexture(picture);
            _cannotKeep = true;
            return;
        }
        var local = item with { ScreenRect = rect with { X = rect.X - corner.X, Y = rect.Y - corner.Y } };
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Color.Blank);
        PaintWithOutline(local, painter);
        Raylib.EndTextureMode();
        _kept[look] = new Kept(picture, _frame);
    }

    /// <summary>The outline and the panel as they are painted on the screen without a picture.</summary>
    private static void PaintWithOutline(in UiDrawItem item, UiImagePainter painter)
    {
        painter.PaintOutline(item, OutlineCopies.Shade(item.Outline!, item.Color), OutlineCopies.ScreenDistance(item.Outline!, item.PixelsPerUnit));
        painter.Paint(item, item.Color.ToRaylib(), item.ScreenRect);
    }

    /// <summary>Frees the least recently drawn picture that was drawn neither in the last frame nor in this one; false when every one was.</summary>
    private bool LetGoOfOneOutOfUse()
    {
        var oldest = _kept.MinBy(pair => pair.Value.LastUsed);
        if (oldest.Value.LastUsed >= _frame - 1)
            return false;
        Raylib.UnloadRenderTexture(oldest.Value.Picture);
        _kept.Remove(oldest.Key);
        return true;
    }

    /// <summary>The picture's top left: a whole pixel at least one pixel beyond the copies' reach.</summary>
    private static Vector2 PictureCorner(UiRectangle rect, Vector2 shift) =>
        new(MathF.Floor(rect.X - shift.X) - 1f, MathF.Floor(rect.Y - shift.Y) - 1f);

    private readonly record struct Kept(RenderTexture2D Picture, long LastUsed);

    /// <summary>
    /// Everything that decides an outlined panel's pixels but where it stands in whole pixels. Only opaque plain
    /// panels with an opaque outline have one: see-through paint would blend into the picture rather than the screen.
    /// The colours are packed, so that comparing looks boxes nothing.
    /// </summary>
    private readonly record struct PanelLook(Vector2 Size, Vector2 Fraction, float Radius, uint Panel, uint Shade, Vector2 Distance)
    {
        public Vector2 Shift => Vector2.Abs(Distance);

        public static PanelLook? Of(in UiDrawItem item)
        {
            if (item.Graphic is not UiImage { Sprite: null } image || image.Type == ImageType.Filled || item.Greyscale
                || item.Outline is not { } outline || !OutlineCopies.Shows(outline))
                return null;
            var panel = item.Color.ToRaylib();
            var shade = OutlineCopies.Shade(outline, item.Color);
            var rect = item.ScreenRect;
            if (panel.A < 255 || shade.A < 255 || rect.Width <= 0f || rect.Height <= 0f)
                return null;
            var fraction = new Vector2(rect.X - MathF.Floor(rect.X), rect.Y - MathF.Floor(rect.Y));
            return new PanelLook(rect.Size, fraction, image.CornerRadius * item.PixelsPerUnit, Packed(panel), Packed(shade), OutlineCopies.ScreenDistance(outline, item.PixelsPerUnit));
        }

        private static uint Packed(Color color) => (uint)((color.R << 24) | (color.G << 16) | (color.B << 8) | color.A);
    }
}
