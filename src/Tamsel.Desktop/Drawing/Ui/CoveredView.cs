using Raylib_cs;
using Tamsel.Platform.Ui;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// A screen-space layer whose plain backdrop covers the whole window nearly opaquely (a full-screen advertisement's)
/// hides the 3D view and all the interface below it. The first frame it covers is drawn whole, and the screen as it
/// stands once that backdrop is painted is kept; while the same backdrop covers, later frames copy the kept picture
/// back and draw only what lies above the backdrop. What shows faintly through it is then that first frame's.
/// </summary>
internal sealed class CoveredView(GlEntryPoints gl) : IDisposable
{
    /// <summary>How opaque a backdrop must be to count as covering: what shows through moves by a few shades at most.</summary>
    public const float CoveringAlpha = 0.95f;

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int BothFramebuffers = 0x8D40;

    private RenderTexture2D _kept;
    private UiDrawItem _keptUnder;

    /// <summary>The index of the last item that covers a window of this size, or -1 (also where GL cannot copy pixels).</summary>
    public int LastCover(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        if (!gl.CanCopyPixels)
            return -1;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (Covers(items[i], width, height))
                return i;
        }
        return -1;
    }

    /// <summary>Whether the picture kept is the one under <paramref name="cover"/> in a window of the render size now.</summary>
    public bool Holds(in UiDrawItem cover) =>
        _kept.Id != 0 && _keptUnder == cover
        && _kept.Texture.Width == Raylib.GetRenderWidth() && _kept.Texture.Height == Raylib.GetRenderHeight();

    /// <summary>Keeps the screen drawn so far as the picture under <paramref name="cover"/>.</summary>
    public void Keep(in UiDrawItem cover)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (_kept.Texture.Width != width || _kept.Texture.Height != height)
        {
            Forget();
            _kept = Raylib.LoadRenderTexture(width, height);
        }
        _keptUnder = cover;
        Copy(from: 0, to: _kept.Id, width, height);
    }

    /// <summary>Puts the kept picture on the screen, in place of drawing what it shows.</summary>
    public void Show() => Copy(from: _kept.Id, to: 0, _kept.Texture.Width, _kept.Texture.Height);

    /// <summary>Frees the kept picture (no cover shows any more).</summary>
    public void Forget()
    {
        if (_kept.Id != 0)
            Raylib.UnloadRenderTexture(_kept);
        _kept = default;
    }

    public void Dispose() => Forget();

    private static bool Covers(in UiDrawItem item, int width, int height) =>
        item.Graphic is UiImage { Sprite: null, CornerRadius: <= 0f } image && image.Type != ImageType.Filled
        && item.Outline is null && item.Color.A >= CoveringAlpha
        && item.ScreenRect.X <= 0f && item.ScreenRect.Y <= 0f && item.ScreenRect.XMax >= width && item.ScreenRect.YMax >= height;

    private void Copy(uint from, uint to, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        gl.CopyPixels(width, height);
        Rlgl.BindFramebuffer(BothFramebuffers, 0);
    }
}
