using Raylib_cs;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Draws the screen-space canvases over the 3D view, in increasing sort order, each graphic in the order the
/// UI tree lists it: outline copies first (shifted by the outline's distance on both axes; a label paints them
/// with itself in one pass, a plain panel as one shape where that looks the same), then the graphic. An outlined
/// panel that stands still is drawn with its outline from a kept picture (see <see cref="OutlinedPanelPictures"/>).
/// Fully transparent graphics are skipped; greyscale pictures go through the grey shader.
/// </summary>
internal sealed class ScreenUiDrawer : IDisposable
{
    private readonly List<UiDrawItem> _items = [];
    private readonly List<UiDrawItem> _all = [];
    private readonly UiImagePainter _images;
    private readonly UiTextPainter _texts;
    private readonly GreyscaleShader _grey = new();
    private readonly OutlinedPanelPictures _outlinedPanels = new();

    public ScreenUiDrawer(ContentTextures textures, UiFonts fonts)
    {
        _images = new UiImagePainter(textures);
        _texts = new UiTextPainter(fonts);
    }

    /// <summary>
    /// The items of every screen-space canvas, in the order they are drawn; valid until the next call. Keeps the pictures
    /// of their outlined panels (see <see cref="KeepPictures"/>): call once a frame, before drawing anything of it.
    /// </summary>
    public IReadOnlyList<UiDrawItem> Collect(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        var canvases = ui.Canvases;
        _all.Clear();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace)
                continue;
            ui.CollectDrawList(canvas, _items);
            _all.AddRange(_items);
        }
        _items.Clear();
        KeepPictures(_all);
        return _all;
    }

    /// <summary>
    /// Paints the pictures of the outlined panels among <paramref name="items"/> that look as they did in the last call,
    /// for <see cref="Draw(IReadOnlyList{UiDrawItem})"/> to show. Paints into textures: call once a frame, before drawing anything of it.
    /// </summary>
    public void KeepPictures(IReadOnlyList<UiDrawItem> items) => _outlinedPanels.Prepare(items, _images);

    /// <summary>Draws items collected from screen-space canvases, in their order.</summary>
    public void Draw(IReadOnlyList<UiDrawItem> items) => Draw(items, 0, items.Count);

    /// <summary>Draws the items collected from screen-space canvases from <paramref name="first"/> up to (not with) <paramref name="end"/>, in their order.</summary>
    public void Draw(IReadOnlyList<UiDrawItem> items, int first, int end)
    {
        for (int i = first; i < end; i++)
            DrawItem(items[i]);
    }

    public void Dispose()
    {
        _outlinedPanels.Dispose();
        _grey.Dispose();
    }

    private void DrawItem(in UiDrawItem item)
    {
        if (item.Color.A <= 0f)
            return;
        if (item.Outline is { } outline && OutlineCopies.Shows(outline))
        {
            if (_outlinedPanels.TryDraw(item))
                return;
            var shade = OutlineCopies.Shade(outline, item.Color);
            var distance = OutlineCopies.ScreenDistance(outline, item.PixelsPerUnit);
            if (item.Graphic is Text label)
            {
                _texts.Paint(label, item.PixelsPerUnit, item.Color.ToRaylib(), item.ScreenRect, new TextOutline(shade, distance));
                return;
            }
            _images.PaintOutline(item, shade, distance);
        }
        Paint(item, item.Color.ToRaylib(), item.ScreenRect, item.Greyscale);
    }

    private void Paint(in UiDrawItem item, Raylib_cs.Color color, UiRectangle rect, bool greyscale)
    {
        if (item.Graphic is Text label)
        {
            _texts.Paint(label, item.PixelsPerUnit, color, rect);
            return;
        }
        bool shaded = greyscale && _images.HasTexture(item.Graphic);
        if (shaded)
            Raylib.BeginShaderMode(_grey.Shader);
        _images.Paint(item, color, rect);
        if (shaded)
            Raylib.EndShaderMode();
    }
}
