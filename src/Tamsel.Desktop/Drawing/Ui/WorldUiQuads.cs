using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Lays out the world-space canvases (hit-point bars above monsters) as flat quads that face the camera:
/// the canvas's origin is placed by <see cref="Canvas.CanvasToWorld"/>, and its units run along the camera's
/// right and up, times the canvas's scale. Images give their picture or colour, linear fills cropped; labels give
/// their rect in a camera-facing frame. Both come in drawing order, each canvas's later items over its earlier ones.
/// </summary>
internal sealed class WorldUiQuads
{
    /// <summary>A hair toward the camera per item, so that later items cover earlier ones.</summary>
    private const float LayerOffset = 0.001f;

    private readonly List<UiDrawItem> _items = [];

    public void Collect(Engine engine, in CameraPose camera, List<WorldUiQuad> into, List<WorldUiLabel>? labels = null)
    {
        into.Clear();
        labels?.Clear();
        var ui = UiSystem.Of(engine);
        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace)
                continue;
            ui.CollectDrawList(canvas, _items);
            if (_items.Count == 0)
                continue;
            var origin = canvas.CanvasToWorld(Vector2.Zero);
            var scale = canvas.Transform.LossyScale;
            var right = camera.Right * scale.X;
            var up = camera.Up * scale.Y;
            var towardCamera = -camera.Forward * LayerOffset;
            for (int i = 0; i < _items.Count; i++)
            {
                var layer = origin + (towardCamera * i);
                if (Quad(_items[i], layer, right, up) is { } quad)
                    into.Add(quad);
                else if (labels is not null && Label(_items[i], layer, right, up) is { } label)
                    labels.Add(label);
            }
        }
        _items.Clear();
    }

    private static WorldUiLabel? Label(in UiDrawItem item, Vector3 origin, Vector3 right, Vector3 up)
    {
        if (item.Color.A <= 0f || item.Graphic is not Text { Value.Length: > 0 } label)
            return null;
        // The painter's y runs down the label; the canvas's runs up.
        var frame = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            -up.X, -up.Y, -up.Z, 0f,
            0f, 0f, 0f, 0f,
            origin.X, origin.Y, origin.Z, 1f);
        var rect = item.CanvasRect;
        return new WorldUiLabel(label, frame, new UiRectangle(rect.X, -rect.YMax, rect.Width, rect.Height), item.Color, item.Outline);
    }

    private static WorldUiQuad? Quad(in UiDrawItem item, Vector3 origin, Vector3 right, Vector3 up)
    {
        if (item.Color.A <= 0f || item.Graphic is not UiImage image)
            return null;
        var rect = item.CanvasRect;
        var uv = new UiRectangle(0f, 0f, 1f, 1f);
        if (image.Type == ImageType.Filled && image.FillMethod != FillMethod.Radial360)
        {
            // The canvas's y runs up, the screen's down: a vertical fill's origins swap.
            var (cropped, share) = FillGeometry.Linear(rect, image.FillMethod, image.FillMethod == FillMethod.Vertical ? 1 - image.FillOrigin : image.FillOrigin, image.FillAmount);
            if (cropped.Width <= 0f || cropped.Height <= 0f)
                return null;
            rect = cropped;
            uv = image.FillMethod == FillMethod.Vertical ? share with { Y = 1f - share.Y - share.Height } : share;
        }
        Vector3 At(float x, float y) => origin + (right * x) + (up * y);
        return new WorldUiQuad(image, At(rect.X, rect.YMax), At(rect.XMax, rect.YMax), At(rect.XMax, rect.Y), At(rect.X, rect.Y), uv, item.Color);
    }
}
