using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Core;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Draws the world-space canvases inside the 3D pass, from the quads that <see cref="WorldUiQuads"/> lays out:
/// depth-tested against the scene, without writing depth, so see-through bars never hide each other.
/// </summary>
internal sealed class WorldUiDrawer
{
    private readonly WorldUiQuads _layout = new();
    private readonly List<WorldUiQuad> _quads = [];
    private readonly ContentTextures _textures;

    public WorldUiDrawer(ContentTextures textures) => _textures = textures;

    public void Draw(Engine engine, in CameraPose camera)
    {
        _layout.Collect(engine, camera, _quads);
        if (_quads.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var quad in _quads)
            DrawQuad(quad);
        _quads.Clear();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawQuad(in WorldUiQuad quad)
    {
        var texture = quad.Image.sprite is { } sprite ? _textures.Find(sprite) : null;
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

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
