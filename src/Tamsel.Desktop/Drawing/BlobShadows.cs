/*
 * Draws the shadows as textured quads between one rlgl Begin and End. The constructor builds the
 * gradient texture and the ground direction once, so raylib's window must be open by then; Dispose
 * frees the texture. Draw picks the casters, leaving out planes, and AddShadow turns each one that
 * is low enough into two triangles.
 */
using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Rendering;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Soft round shadows on the ground (y = 0) under the renderers that cast one, all in one batch: a radial
/// gradient on a quad sized by the object's footprint, fading and shrinking as the object rises, and pushed
/// a little away from the sun with height so that it reads as cast by it.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const float GroundOffset = 0.01f;
    private const float FadeHeight = 4f;
    private const float Spread = 1.35f;
    private const byte Darkness = 120;

    private const float Lean = 0.3f;

    private readonly Texture2D _texture;
    private readonly Vector2 _awayFromSun;

    public BlobShadows(Vector3 toSun)
    {
        var flat = new Vector2(-toSun.X, -toSun.Z);
        // A sun straight overhead has no direction along the ground, and normalising a zero vector
        // would give NaN corners.
        _awayFromSun = flat == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(flat);
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0));
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    public void Draw(IReadOnlyList<MeshRenderer> renderers)
    {
        // Queued geometry takes the state in force when it is flushed, so flush before changing
        // depth writes and culling, and again before restoring them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(_texture.Id);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.CastShadow && renderer.Mesh != PrimitiveMesh.Plane)
                AddShadow(renderer);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);

    private void AddShadow(MeshRenderer renderer)
    {
        var transform = renderer.Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        // Height of the object's underside; one sunk into the ground counts as 0, which keeps fade
        // at most 1.
        float height = MathF.Max(0f, position.Y - (PrimitiveMeshes.HalfHeight(renderer.Mesh) * MathF.Abs(scale.Y)));
        if (height >= FadeHeight)
            return;
        float fade = 1f - (height / FadeHeight);
        // Half-width per unit of scale: 0.675 on the ground; at height 2, fade is 0.5, giving 0.54
        // and an alpha of 60.
        float size = 0.5f * Spread * (0.6f + (0.4f * fade));
        float halfX = MathF.Abs(scale.X) * size;
        float halfZ = MathF.Abs(scale.Z) * size;
        // The lean follows the centre's height, not the underside's, so a resting object with its
        // centre at 0.5 still shifts by 0.15.
        var centre = new Vector2(position.X, position.Z) + (_awayFromSun * (Lean * MathF.Max(0f, position.Y)));
        Rlgl.Color4ub(255, 255, 255, (byte)(Darkness * fade));
        Corner(centre.X - halfX, centre.Y - halfZ, 0f, 0f);
        Corner(centre.X + halfX, centre.Y - halfZ, 1f, 0f);
        Corner(centre.X + halfX, centre.Y + halfZ, 1f, 1f);
        Corner(centre.X - halfX, centre.Y - halfZ, 0f, 0f);
        Corner(centre.X + halfX, centre.Y + halfZ, 1f, 1f);
        Corner(centre.X - halfX, centre.Y + halfZ, 0f, 1f);
    }

    private static void Corner(float x, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, GroundOffset, z);
    }
}
