using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Draws world-space canvases (hit-point bars above monsters) inside the 3D pass, as flat quads that always
/// face the camera: the canvas's origin is placed by <see cref="Canvas.CanvasToWorld"/>, and its units run
/// along the camera's right and up, times the canvas's scale. Images draw their picture or colour, linear
/// fills cropped; labels are not drawn in the world.
/// </summary>
internal sealed class WorldUiDrawer
{
    private readonly List<UiDrawItem> _items = [];
    private readonly ContentTextures _textures;

    public WorldUiDrawer(ContentTextures textures) => _textures = textures;

    public void Draw(Engine engine, in CameraPose camera)
    {
        var ui = UiSystem.Of(engine);
        var canvases = ui.Canvases;
        bool begun = false;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.renderMode != CanvasRenderMode.WorldSpace)
                continue;
            ui.CollectDrawList(canvas, _items);
            if (_items.Count == 0)
                continue;
            if (!begun)
            {
                begun = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
            }
            var origin = canvas.CanvasToWorld(Vector2.Zero);
            var scale = canvas.Transform.LossyScale;
            var right = camera.Right * scale.X;
            var up = camera.Up * scale.Y;
            // Items later in the list cover earlier ones; a hair of offset toward the camera keeps them in order.
            var towardCamera = -camera.Forward * 0.001f;
            for (int i = 0; i < _items.Count; i++)
                DrawItem(_items[i], origin + (towardCamera * i), right, up);
        }
        _items.Clear();
        if (!begun)
            return;
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawItem(in UiDrawItem item, Vector3 origin, Vector3 right, Vector3 up)
    {
        if (item.Color.A <= 0f || item.Graphic is not UiImage image)
            return;
        var rect = item.CanvasRect;
        var uv = new UiRectangle(0f, 0f, 1f, 1f);
        if (image.type == ImageType.Filled && image.fillMethod != FillMethod.Radial360)
        {
            // The canvas's y runs up, the screen's down: a vertical fill's origins swap.
            var (cropped, share) = FillGeometry.Linear(rect, image.fillMethod, image.fillMethod == FillMethod.Vertical ? 1 - image.fillOrigin : image.fillOrigin, image.FillAmount);
            if (cropped.Width <= 0f || cropped.Height <= 0f)
                return;
            rect = cropped;
            uv = image.fillMethod == FillMethod.Vertical ? share with { Y = 1f - share.Y - share.Height } : share;
        }
        var texture = image.sprite is { } sprite ? _textures.Find(sprite) : null;
        var color = item.Color.ToRaylib();
        Vector3 At(float x, float y) => origin + (right * x) + (up * y);
        var topLeft = At(rect.X, rect.YMax);
        var topRight = At(rect.XMax, rect.YMax);
        var bottomRight = At(rect.XMax, rect.Y);
        var bottomLeft = At(rect.X, rect.Y);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(topLeft, uv.X, uv.Y);
        Corner(bottomLeft, uv.X, uv.YMax);
        Corner(bottomRight, uv.XMax, uv.YMax);
        Corner(topLeft, uv.X, uv.Y);
        Corner(bottomRight, uv.XMax, uv.YMax);
        Corner(topRight, uv.XMax, uv.Y);
        Rlgl.End();
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
