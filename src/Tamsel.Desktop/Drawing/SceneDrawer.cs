using Raylib_cs;
using Tamsel.Platform.Core;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Rendering;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Draws an engine's render world: sky, lit opaque meshes, blob shadows, see-through meshes far to near,
/// then sprites. The world is left-handed; it is drawn through a z mirror in the view (so front faces are
/// culled, the mirror having flipped their winding). Owns every GPU resource it made; dispose it before the
/// window closes.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const double NearPlane = 0.1;
    private const double FarPlane = 500;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _lit = new(SceneLighting.Default);
    private readonly BlobShadows _shadows = new(SceneLighting.Default.ToSun);
    private readonly SpriteDrawer _sprites;
    private readonly CameraLocator _cameras = new();
    private readonly List<MeshRenderer> _seeThrough = [];
    private readonly FarthestFirst _order = new();

    public SceneDrawer(string contentRoot, Log log) => _sprites = new SpriteDrawer(contentRoot, log);

    public void Draw(Engine engine, int width, int height)
    {
        var camera = _cameras.Locate(engine.Scene);
        SkyColors.DrawBackground(width, height, camera);
        var world = RenderWorld.Of(engine);

        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        Raylib.BeginMode3D(camera.ToMirroredCamera());
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.SetCullFace(CullFront);
        _lit.BeginFrame(camera.Position);

        DrawOpaque(world.MeshRenderers);
        _shadows.Draw(world.MeshRenderers);
        DrawSeeThrough(camera);
        _sprites.Draw(world.SpriteRenderers, camera);

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _shadows.Dispose();
        _lit.Dispose();
        _meshes.Dispose();
    }

    private void DrawOpaque(IReadOnlyList<MeshRenderer> renderers)
    {
        _seeThrough.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.sharedMaterial.Color.A < 0.999f)
                _seeThrough.Add(renderer);
            else
                DrawMesh(renderer);
        }
    }

    private void DrawSeeThrough(in CameraPose camera)
    {
        if (_seeThrough.Count == 0)
            return;
        _order.Viewpoint = camera.Position;
        _seeThrough.Sort(_order);
        Rlgl.DisableDepthMask();
        foreach (var renderer in _seeThrough)
            DrawMesh(renderer);
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var material = renderer.sharedMaterial;
        _lit.SetSurface(material.Color, material.Emission);
        var world = renderer.Transform.LocalToWorldMatrix;
        Raylib.DrawMesh(_meshes.Mesh(renderer.mesh), _lit.Material, _meshes.ModelMatrix(renderer.mesh, world));
    }
}
