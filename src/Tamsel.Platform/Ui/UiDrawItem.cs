using Tamsel.Platform.Core;

namespace Tamsel.Platform.Ui;

/// <summary>
/// One graphic to draw, with everything the UI tree adds to it worked out.
/// Read the rest (sprite, fill, text, font size, alignment…) from <see cref="Graphic"/> itself.
/// </summary>
/// <param name="CanvasRect">In the canvas's reference units, y up; after scales and the preserved aspect.</param>
/// <param name="ScreenRect">In screen pixels, top left, y down (screen-space canvases; default on world-space ones).</param>
/// <param name="Color">The graphic's colour times its control's state tint, alpha times every canvas group's alpha above.</param>
/// <param name="Greyscale">Draw the texture in shades of grey (a control that does not react).</param>
/// <param name="PixelsPerUnit">Screen pixels per reference unit at this graphic (world-space: canvas units per unit); a text's pixel size is its <see cref="Text.FontSize"/> times this.</param>
/// <param name="RaycastTarget">Takes the pointer: its own flag, and no canvas group above lets the pointer through.</param>
/// <param name="Outline">The outline effect to draw behind it, if its object has an enabled one.</param>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    UiRectangle CanvasRect,
    UiRectangle ScreenRect,
    Color Color,
    bool Greyscale,
    float PixelsPerUnit,
    bool RaycastTarget,
    Outline? Outline);
