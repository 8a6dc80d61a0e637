using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Drawing;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Desktop.Launch;
using Tamsel.Desktop.Window;
using Engine = Tamsel.Platform.Core.Engine;

namespace Tamsel.Desktop.Benchmarking;

/// <summary>
/// The yardstick for the drawing's cost: the benchmark scene's picture drawn by raylib's own calls from a
/// <see cref="BenchSnapshot"/>, with no engine frame, timed the way the window loop times its frames. It draws
/// what the scene drawer draws, with the same shaders: the sky, the lit meshes (one instanced call per mesh and
/// colour), the blob shadows, the particles (one billboard each), the bars (two triangles each) and the interface
/// (with the game's own painters and, as the game does, its outlined panels from kept pictures), all but the interface
/// edge-smoothed.
/// </summary>
internal static class BareRaylibLoop
{
    private const string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        {{LightingSource.VertexLighting}}
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 a = instanceTransform[0].xyz;
            vec3 b = instanceTransform[1].xyz;
            vec3 c = instanceTransform[2].xyz;
            vec3 normal = normalize(mat3(cross(b, c), cross(c, a), cross(a, b)) * vertexNormal) * sign(dot(a, cross(b, c)));
            litColor = lightSurface(normal, colDiffuse.rgb, vec3(0.0));
            surfaceAlpha = colDiffuse.a;
            fromView = world.xyz - viewPosition;
            gl_Position = mvp * world;
        }
        """;

    private const int CullFront = 0;
    private const int CullBack = 1;

    public static int Run(Engine engine, string contentRoot, WindowSize size, int frames, string? screenshot)
    {
        using var display = DisplayProbe.Hold(engine.Log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        display.ConfirmAnswering();
        Raylib.InitWindow(size.Width, size.Height, "Tamsel bare loop");
        if (!Raylib.IsWindowReady())
            throw new StartupException(WindowOpener.Refused);
        DisplayProbe.Started();
        var times = new FrameTimes();
        try
        {
            using var meshes = new PrimitiveMeshes();
            var scene = BenchSnapshot.Take(engine, meshes, size.Width, size.Height);
            var shader = InstancingShader(scene.Camera);
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            using var shadows = new BlobShadows(SceneLighting.Default.ToSun);
            var soft = SoftDot();
            using var smoothing = new EdgeSmoothing();
            using var textures = new ContentTextures(contentRoot, engine.Log);
            using var fonts = new UiFonts(contentRoot, engine.Log);
            using var screenUi = new ScreenUiDrawer(textures, fonts);
            var view = scene.Camera.ToMirroredCamera();
            var gl = GlEntryPoints.ForOpenWindow();
            for (int frame = 1; frame <= frames; frame++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                screenUi.KeepPictures(scene.ScreenItems);
                smoothing.Begin(size.Width, size.Height);
                SkyColors.DrawBackground(size.Width, size.Height, scene.Camera, gl);
                Rlgl.SetClipPlanes(scene.Camera.NearClip, scene.Camera.FarClip);
                Raylib.BeginMode3D(view);
                DrawWorld(scene, meshes, material, shadows);
                DrawSeeThrough(scene, view, soft);
                Raylib.EndMode3D();
                smoothing.End(smoothed: true);
                screenUi.Draw(scene.ScreenItems);
                if (frame == frames && screenshot is not null)
                    Screenshots.Capture(screenshot, engine.Log, required: true);
                Raylib.EndDrawing();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            engine.Log.Info($"Bare raylib loop, {BenchScene.PrimitiveCount} primitives in {scene.MeshGroups.Length} instanced calls, {scene.Particles.Length} particles, " +
                $"{scene.Bars.Count} bar quads, {scene.ScreenItems.Count} interface items: frame work time over the last {times.Summary()}.");
            Raylib.UnloadTexture(soft);
            Raylib.UnloadShader(shader);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return ExitCodes.Done;
    }

    /// <summary>The meshes and their shadows, in world space under the view's z mirror.</summary>
    private static unsafe void DrawWorld(BenchSnapshot scene, PrimitiveMeshes meshes, Material material, BlobShadows shadows)
    {
        Rlgl.PushMatrix();
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.SetCullFace(CullFront);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var (kind, color, transforms) in scene.MeshGroups)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMeshInstanced(meshes.Mesh(kind), material, transforms, transforms.Length);
        }
        Rlgl.EnableColorBlend();
        shadows.Draw(scene.Renderers);
        Rlgl.PopMatrix();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>Particles and bars, blended over the scene without writing depth; raylib's billboards and triangles take mirrored points.</summary>
    private static void DrawSeeThrough(BenchSnapshot scene, Camera3D view, Texture2D soft)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (position, diameter, color) in scene.Particles)
            Raylib.DrawBillboard(view, soft, Mirror(position), diameter, color);
        foreach (var bar in scene.Bars)
        {
            var color = bar.Color.ToRaylib();
            Raylib.DrawTriangle3D(Mirror(bar.TopLeft), Mirror(bar.BottomLeft), Mirror(bar.BottomRight), color);
            Raylib.DrawTriangle3D(Mirror(bar.TopLeft), Mirror(bar.BottomRight), Mirror(bar.TopRight), color);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static unsafe Shader InstancingShader(in CameraPose camera)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, LightingSource.Fragment);
        // raylib's instanced draw feeds the copies' transforms to the attribute at the model matrix's place.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        LightingSource.SetLight(shader, SceneLighting.Default);
        LightingSource.SetView(shader, camera.Position, SkyColors.HorizonVector(camera));
        return shader;
    }

    /// <summary>The particles' soft round dot, as the scene drawer makes it.</summary>
    private static Texture2D SoftDot()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.35f, Color.White, new Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
