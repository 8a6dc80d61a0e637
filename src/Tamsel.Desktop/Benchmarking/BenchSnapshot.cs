using System.Numerics;
using Tamsel.Desktop.Drawing;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Benchmarking;

/// <summary>
/// The benchmark scene as it stands after a second of running, taken once, so that the bare loop can draw
/// the same picture without touching an engine: the view, the meshes gathered by mesh and colour (in raylib's
/// matrix layout), the shadow casters, the live particles, the hit-point bars' quads and the interface's items.
/// </summary>
internal sealed class BenchSnapshot
{
    private const int WarmUpFrames = 60;

    private BenchSnapshot(Engine engine, PrimitiveMeshes meshes)
    {
        Camera = CameraPose.Of(engine);
        var renderers = RenderWorld.Of(engine).MeshRenderers;
        Renderers = renderers.ToArray();
        MeshGroups = renderers
            .GroupBy(renderer => (renderer.Mesh, renderer.SharedMaterial.Color))
            .Select(group => (group.Key.Mesh, group.Key.Color.ToRaylib(), group.Select(r => meshes.ModelMatrix(r.Mesh, r.Transform.LocalToWorldMatrix)).ToArray()))
            .ToArray();
        Particles = RenderWorld.Of(engine).ParticleEffects
            .SelectMany(effect => effect.Particles.ToArray().Select(p => (effect.WorldPosition(p), p.Size, p.Color.ToRaylib())))
            .ToArray();
        new WorldUiQuads().Collect(engine, Camera, Bars);
        var ui = UiSystem.Of(engine);
        var items = new List<UiDrawItem>();
        foreach (var canvas in ui.Canvases.Where(canvas => canvas.RenderMode == CanvasRenderMode.ScreenSpace))
        {
            ui.CollectDrawList(canvas, items);
            ScreenItems.AddRange(items);
        }
    }

    public CameraPose Camera { get; }

    public IReadOnlyList<MeshRenderer> Renderers { get; }

    public (PrimitiveMesh Kind, Raylib_cs.Color Color, Matrix4x4[] Transforms)[] MeshGroups { get; }

    public (Vector3 Position, float Size, Raylib_cs.Color Color)[] Particles { get; }

    public List<WorldUiQuad> Bars { get; } = [];

    /// <summary>The interface's items, painted as the game paints them, so that both sides pay the same for them.</summary>
    public List<UiDrawItem> ScreenItems { get; } = [];

    /// <summary>Builds the benchmark scene in <paramref name="engine"/>, runs it for a second at the window's size and takes it.</summary>
    public static BenchSnapshot Take(Engine engine, PrimitiveMeshes meshes, int width, int height)
    {
        BenchScene.Build(engine.Scene);
        engine.Screen.Resize(width, height);
        for (int frame = 0; frame < WarmUpFrames; frame++)
            engine.Frame(1f / 60f);
        return new BenchSnapshot(engine, meshes);
    }
}
