using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Platform.Core;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Draws an engine's frame: sky, lit opaque meshes, blob shadows, see-through meshes far to near, sprites,
/// particles and world-space canvases, all from the main camera, edge-smoothed (unless the machine proves too slow for
/// it, see <see cref="SmoothingChoice"/>); then the screen-space canvases over it. While a full-window backdrop
/// hides the view, the view under it is kept in the off-screen picture rather than drawn again (see <see cref="CoveredView"/>).
/// Meshes wholly outside the camera's view are left out.
/// The world is left-handed; it is drawn through a z mirror in the view (so front faces are culled, the
/// mirror having flipped their winding). Owns every GPU resource it made; dispose it before the window closes.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _lit = new(SceneLighting.Default);
    private readonly OpaqueBatches _opaque;
    private readonly BlobShadows _shadows = new(SceneLighting.Default.ToSun);
    private readonly ContentTextures _textures;
    private readonly UiFonts _fonts;
    private readonly SpriteDrawer _sprites;
    private readonly ParticleDrawer _particles = new();
    private readonly WorldUiDrawer _worldUi;
    private readonly ScreenUiDrawer _screenUi;
    private readonly List<MeshRenderer> _seeThrough = [];
    private readonly FarthestFirst _order = new();
    private readonly EdgeSmoothing _smoothing = new();
    private readonly CoveredView _covered = new();
    private readonly SmoothingChoice _smoothingChoice;
    private readonly GlEntryPoints _gl = GlEntryPoints.ForOpenWindow();
    private readonly Log _log;
    private double _smoothingMilliseconds;
    private bool _showedKeptView;

    /// <summary>Makes the GPU resources; the label fonts come from <paramref name="fonts"/> when they were rasterised ahead.</summary>
    public SceneDrawer(string contentRoot, Log log, UiFontRasters? fonts = null, FrameNotes? notes = null)
    {
        _log = log;
        _smoothingChoice = new SmoothingChoice(_gl.IsSoftwareRenderer());
        _opaque = new OpaqueBatches(_meshes, SceneLighting.Default);
        _textures = new ContentTextures(contentRoot, log, notes);
        _fonts = fonts is null ? new UiFonts(contentRoot, log) : new UiFonts(fonts, log);
        _sprites = new SpriteDrawer(_textures);
        _worldUi = new WorldUiDrawer(_textures, _fonts);
        _screenUi = new ScreenUiDrawer(_textures, _fonts);
    }

    public void Draw(Engine engine, int width, int height)
    {
        var screenItems = _screenUi.Collect(engine);
        int coverAt = CoveredView.LastCover(screenItems, width, height);
        _showedKeptView = false;
        if (coverAt < 0)
        {
            // Without the smoothing, the off-screen picture was only there to keep the covered view.
            if (_covered.Forget() && !_smoothingChoice.Smooth)
                _smoothing.FreePicture();
            DrawWorld(engine, width, height, offScreen: _smoothingChoice.Smooth, screenItems, 0);
        }
        else if (_covered.Holds(screenItems, coverAt) && _smoothing.HasPicture(width, height))
        {
            _smoothing.Show(_smoothingChoice.Smooth);
            _showedKeptView = true;
        }
        else
        {
            // The interface beneath joins the picture only where it is shown pixel for pixel: smoothed, its edges would change.
            bool withInterface = !_smoothingChoice.Smooth;
            DrawWorld(engine, width, height, offScreen: true, screenItems, withInterface ? coverAt : 0);
            _covered.Keep(screenItems, coverAt, withInterface);
        }
        _screenUi.Draw(screenItems, coverAt < 0 ? 0 : _covered.ItemsInPicture, screenItems.Count);
    }

    /// <summary>
    /// The 3D view, straight to the screen or through the off-screen picture (smoothed on the way, unless dropped);
    /// the first <paramref name="interfaceItems"/> screen items are drawn into the off-screen picture over the view.
    /// </summary>
    private void DrawWorld(Engine engine, int width, int height, bool offScreen, IReadOnlyList<UiDrawItem> screenItems, int interfaceItems)
    {
        var camera = CameraPose.Of(engine);
        if (offScreen)
            _smoothing.Begin(width, height);
        SkyColors.DrawBackground(width, height, camera, _gl);
        var world = RenderWorld.Of(engine);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(camera.ToMirroredCamera());
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.SetCullFace(CullFront);
        var haze = SkyColors.HorizonVector(camera);
        _lit.BeginFrame(camera.Position, haze);
        _opaque.BeginFrame(camera.Position, haze);

        DrawOpaque(world.MeshRenderers, new ViewFrustum(camera, width / (float)Math.Max(1, height)));
        _shadows.Draw(world.MeshRenderers);
        DrawSeeThrough(camera);
        _sprites.Draw(world.SpriteRenderers, camera);
        _particles.Draw(world.ParticleEffects, camera);
        _worldUi.Draw(engine, camera);

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        if (!offScreen)
            return;
        _screenUi.Draw(screenItems, 0, interfaceItems);
        if (_smoothingChoice.Smooth)
            EndSmoothing();
        else
            _smoothing.End(smoothed: false);
    }

    /// <summary>
    /// Takes a whole frame's work time (engine and drawing); after a short sample of a software renderer too slow
    /// for 60 frames a second because of the edge smoothing, the smoothing is dropped from then on (its off-screen picture
    /// freed), and that is logged. A frame that only showed the kept view again tells nothing of the renderer's speed
    /// and is not counted.
    /// </summary>
    public void FrameTook(double milliseconds) =>
        FrameTook(milliseconds, _smoothingMilliseconds, _smoothingChoice.NeedsCpuCounts ? CpuWait.Now() : default);

    /// <summary><see cref="FrameTook(double)"/> with the frame's smoothing pass and the CPU counts given rather than measured.</summary>
    internal void FrameTook(double milliseconds, double smoothingMilliseconds, CpuWait cpu)
    {
        if (_showedKeptView || !_smoothingChoice.Observe(milliseconds, smoothingMilliseconds, cpu))
            return;
        var (frame, share, wait) = _smoothingChoice.Counted;
        string figures = string.Create(CultureInfo.InvariantCulture,
            $"frames took a median {frame:0.0} ms, {share:P0} of that in the smoothing; the game's threads waited {wait:P0} of their running time for a CPU");
        if (_smoothingChoice.Smooth)
        {
            _log.Debug($"Edge smoothing kept: {figures}.");
            return;
        }
        _smoothing.FreePicture();
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"Edge smoothing turned off, too slow for the {SmoothingChoice.BudgetMilliseconds:0.0} ms of a 60 fps frame: {figures}."));
    }

    /// <summary>The smoothing pass, timed on its own (the GPU's work waited for on each side) while the choice counts frames.</summary>
    private void EndSmoothing()
    {
        if (!_smoothingChoice.Counting)
        {
            _smoothing.End(smoothed: true);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        _gl.Finish();
        long start = Stopwatch.GetTimestamp();
        _smoothing.End(smoothed: true);
        Rlgl.DrawRenderBatchActive();
        _gl.Finish();
        _smoothingMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        _screenUi.Dispose();
        _smoothing.Dispose();
        _particles.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        _shadows.Dispose();
        _opaque.Dispose();
        _lit.Dispose();
        _meshes.Dispose();
    }

    private void DrawOpaque(IReadOnlyList<MeshRenderer> renderers, in ViewFrustum view)
    {
        _seeThrough.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!view.MayShow(renderer.Mesh, renderer.Transform.LocalToWorldMatrix))
                continue;
            if (renderer.SharedMaterial.Color.A < 0.999f)
                _seeThrough.Add(renderer);
            else
                _opaque.Add(renderer);
        }
        _opaque.Draw();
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
        var material = renderer.SharedMaterial;
        _lit.SetSurface(material.Color, material.Emission);
        var world = renderer.Transform.LocalToWorldMatrix;
        Raylib.DrawMesh(_meshes.Mesh(renderer.Mesh), _lit.Material, _meshes.ModelMatrix(renderer.Mesh, world));
    }
}
