/*
 * Draws particles as camera-facing textured quads through rlgl's immediate batch. Draw walks the
 * effects in list order and changes the render state only once it meets a particle, so a frame
 * without them leaves the state alone. AddQuad turns each particle into two triangles, and Corner
 * emits their vertices.
 */
using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Effects;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Every live particle as a soft round quad facing the camera, of the particle's colour and size (its
/// diameter), all in one batch on one texture; depth-tested without writing depth, so they blend over the scene.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int TextureSize = 32;

    private readonly Texture2D _soft;

    public ParticleDrawer()
    {
        // White throughout, with only the alpha fading to the rim, so the vertex colour tints the
        // quad without darkening its edge.
        var image = Raylib.GenImageGradientRadial(TextureSize, TextureSize, 0.35f, Color.White, new Color(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    public void Draw(IReadOnlyList<ParticleEffect> effects, in CameraPose camera)
    {
        bool begun = false;
        // Size is a diameter, so the axes are halved here once: a size of 2 reaches 1 unit from
        // the centre each way.
        var right = camera.Right * 0.5f;
        var up = camera.Up * 0.5f;
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var particles = effect.Particles;
            if (particles.Length == 0)
                continue;
            if (!begun)
            {
                begun = true;
                // Batched geometry is drawn with the state in force when it is flushed, so earlier
                // work must go out before the depth mask and culling change.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.Begin((int)DrawMode.Triangles);
                Rlgl.SetTexture(_soft.Id);
            }
            for (int i = 0; i < particles.Length; i++)
                AddQuad(effect.WorldPosition(particles[i]), particles[i], right, up);
        }
        if (!begun)
            return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushed before the state is restored, or the quads would write depth and be culled by
        // their winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_soft);

    private static void AddQuad(Vector3 centre, in Particle particle, Vector3 halfRight, Vector3 halfUp)
    {
        var color = particle.Color.ToRaylib();
        // A particle whose alpha converts to 0, or with no positive size, would show nothing, so
        // it adds no vertices.
        if (color.A == 0 || particle.Size <= 0f)
            return;
        var r = halfRight * particle.Size;
        var u = halfUp * particle.Size;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Top left, bottom left, bottom right, then top left, bottom right, top right: both
        // triangles wind the same way and share a diagonal.
        Corner(centre - r + u, 0f, 0f);
        Corner(centre - r - u, 0f, 1f);
        Corner(centre + r - u, 1f, 1f);
        Corner(centre - r + u, 0f, 0f);
        Corner(centre + r - u, 1f, 1f);
        Corner(centre + r + u, 1f, 0f);
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        // rlgl stores the current texture coordinate with each vertex as it is added, so it must
        // be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
