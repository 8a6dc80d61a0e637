using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Core;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Draws the world-space canvases inside the 3D pass, from the quads that <see cref="WorldUiQuads"/> lays out:
/// depth-tested against the scene, without writing depth, so see-through bars never hide each other. Labels are
/// drawn over the images by the screen's label painter, in each label's camera-facing frame.
/// </summary>
internal sealed unsafe class WorldUiDrawer
{
    private readonly WorldUiQuads _layout = new();
    private readonly List<WorldUiQuad> _quads = [];
    private readonly List<WorldUiLabel> _labels = [];
    private readonly ContentTextures _textures;
    private readonly UiTextPainter _text;

    public WorldUiDrawer(ContentTextures textures, UiFonts fonts)
    {
        _textures = textures;
        _text = new UiTextPainter(fonts);
    }

    public void Draw(Engine engine, in CameraPose camera)
    {
        _layout.Collect(engine, camera, _quads, _labels);
        if (_quads.Count == 0 && _labels.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var quad in _quads)
            DrawQuad(quad);
        _quads.Clear();
        foreach (var label in _labels)
            DrawLabel(label);
        _labels.Clear();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawQuad(in WorldUiQuad quad)
    {
        var texture = quad.Image.Sprite is { } sprite ? _textures.Find(sprite) : null;
        var color = quad.Color.ToRaylib();
        var uv = quad.Uv;
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(quad.TopLeft, uv.X, uv.Y);
        Corner(quad.BottomLeft, uv.X, uv.YMax);
        Corner(quad.BottomRight, uv.XMax, uv.YMax);
        Corner(quad.TopLeft, uv.X, uv.Y);
        Corner(quad.BottomRight, uv.XMax, uv.YMax);
        Corner(quad.TopRight, uv.XMax, uv.Y);
        Rlgl.End();
    }

    private void DrawLabel(in WorldUiLabel label)
    {
        // rlgl reads the frame as sixteen floats with the translation at 12 to 14, the layout of Matrix4x4's rows.
        var frame = label.Frame;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&frame.M11);
        if (label.Outline is { } outline && OutlineCopies.Shows(outline))
        {
            var shade = OutlineCopies.Shade(outline, label.Color);
            foreach (var direction in OutlineCopies.Directions)
            {
                var shift = direction * outline.EffectDistance;
                _text.Paint(label.Label, 1f, shade, label.Rect with { X = label.Rect.X + shift.X, Y = label.Rect.Y + shift.Y });
            }
        }
        _text.Paint(label.Label, 1f, label.Color.ToRaylib(), label.Rect);
        Rlgl.PopMatrix();
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
