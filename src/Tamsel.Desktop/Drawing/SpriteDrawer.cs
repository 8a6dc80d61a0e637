/*
 * Draw copies the sprites into a reused list, sorts it by the camera's position, then sends each
 * through DrawOne and Corner into raylib's batch as two triangles. The batch is flushed before the
 * render state changes and again before it is restored, so the changed state applies to the
 * sprites alone.
 */
using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Rendering;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Sprites as textured quads, far to near, depth-tested without writing depth: billboards face the camera
/// (scaled by the object's X and Y), flat ones lie in the object's XZ plane.
/// </summary>
internal sealed class SpriteDrawer
{
    private readonly ContentTextures _textures;
    private readonly List<SpriteRenderer> _ordered = [];
    private readonly FarthestFirst _order = new();

    public SpriteDrawer(ContentTextures textures) => _textures = textures;

    public void Draw(IReadOnlyList<SpriteRenderer> sprites, in CameraPose camera)
    {
        if (sprites.Count == 0)
            return;
        _ordered.Clear();
        // The sort needs a list of its own, as the caller's is read-only; the field's capacity is
        // reused from call to call.
        for (int i = 0; i < sprites.Count; i++)
            _ordered.Add(sprites[i]);
        // Set before sorting, since the order depends on it. With no depth written, only this
        // order makes a nearer sprite blend over a farther one.
        _order.Viewpoint = camera.Position;
        _ordered.Sort(_order);

        // Batched geometry is drawn with the state in force at the flush, so what is already
        // queued must go first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = camera.Right;
        var up = camera.Up;
        foreach (var sprite in _ordered)
            DrawOne(sprite, right, up);
        Rlgl.SetTexture(0);
        // Flushed while the sprite state still holds; restoring first would draw the queued quads
        // with culling and depth writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(SpriteRenderer sprite, Vector3 cameraRight, Vector3 cameraUp)
    {
        var transform = sprite.Transform;
        Vector3 topLeft, topRight, bottomRight, bottomLeft;
        if (sprite.Billboard)
        {
            var centre = transform.Position;
            var scale = transform.LossyScale;
            // Half extents from the centre: a scale of X = 2 gives one unit each way. The object's
            // rotation plays no part here.
            var halfRight = cameraRight * (0.5f * scale.X);
            var halfUp = cameraUp * (0.5f * scale.Y);
            topLeft = centre - halfRight + halfUp;
            topRight = centre + halfRight + halfUp;
            bottomRight = centre + halfRight - halfUp;
            bottomLeft = centre - halfRight - halfUp;
        }
        else
        {
            // A unit square around the object's origin, its +Z edge being the picture's top.
            topLeft = transform.TransformPoint(new Vector3(-0.5f, 0f, 0.5f));
            topRight = transform.TransformPoint(new Vector3(0.5f, 0f, 0.5f));
            bottomRight = transform.TransformPoint(new Vector3(0.5f, 0f, -0.5f));
            bottomLeft = transform.TransformPoint(new Vector3(-0.5f, 0f, -0.5f));
        }
        var tint = sprite.Color.ToRaylib();
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(_textures.SpriteTextureId(sprite.Sprite));
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Two triangles sharing the diagonal from top left to bottom right; v grows downward.
        Corner(topLeft, 0f, 0f);
        Corner(bottomLeft, 0f, 1f);
        Corner(bottomRight, 1f, 1f);
        Corner(topLeft, 0f, 0f);
        Corner(bottomRight, 1f, 1f);
        Corner(topRight, 1f, 0f);
        Rlgl.End();
    }

    /// <summary>
    /// The coordinate comes first because rlgl attaches the current one to the vertex as it is
    /// added.
    /// </summary>
    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
