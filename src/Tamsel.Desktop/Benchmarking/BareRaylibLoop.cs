using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Drawing;
using Tamsel.Desktop.Launch;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Rendering;

namespace Tamsel.Desktop.Benchmarking;

/// <summary>
/// The yardstick for the drawing's cost: raylib alone drawing the benchmark scene's ground and primitives
/// (the same meshes, placements and colours; no engine, no lighting, no shadows, no interface) for a number of
/// frames, timed the way the window loop times its frames. Copies of one mesh in one colour go in one
/// instanced call, the most batching raylib's own drawing offers.
/// </summary>
internal static class BareRaylibLoop
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    public static int Run(WindowSize size, int frames, Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(size.Width, size.Height, "Tamsel bare loop");
        var times = new FrameTimes();
        try
        {
            using var meshes = new PrimitiveMeshes();
            var shader = InstancingShader();
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            var camera = new Camera3D(new(0f, 7f, 8f), new(0f, 6.5f, 7.134f), new(0f, 1f, 0f), 55f, CameraProjection.Perspective);
            var groups = Groups(meshes);
            for (int frame = 0; frame < frames; frame++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.BeginMode3D(camera);
                foreach (var (kind, color, transforms) in groups)
                {
                    unsafe
                    {
                        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    }
                    Raylib.DrawMeshInstanced(meshes.Mesh(kind), material, transforms, transforms.Length);
                }
                Raylib.EndMode3D();
                Raylib.EndDrawing();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            log.Info($"Bare raylib loop, {BenchScene.PrimitiveCount} primitives in {groups.Length} instanced calls: frame work time over the last {times.Summary()}.");
            Raylib.UnloadShader(shader);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return ExitCodes.Done;
    }

    private static unsafe Shader InstancingShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib's instanced draw feeds the copies' transforms to the attribute at the model matrix's place.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    /// <summary>The scene's ground and primitives, gathered by mesh and colour, in raylib's matrix layout.</summary>
    private static (PrimitiveMesh Kind, Color Color, Matrix4x4[] Transforms)[] Groups(PrimitiveMeshes meshes)
    {
        var ground = (Kind: PrimitiveMesh.Plane, Color: BenchScene.GroundColor, Transform: Matrix4x4.CreateScale(BenchScene.GroundScale) * Mirrored(BenchScene.GroundPosition));
        var primitives = Enumerable.Range(0, BenchScene.PrimitiveCount - 1).Select(index =>
        {
            var (kind, position, scale, hex) = BenchScene.Primitive(index);
            // The scene's yaw, seen through the same z mirror as its positions.
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(-BenchScene.Yaw(index) * MathF.PI / 180f) * Mirrored(position);
            return (Kind: kind, Color: hex, Transform: world);
        });
        return primitives.Prepend(ground)
            .GroupBy(placed => (placed.Kind, placed.Color))
            .Select(group =>
            {
                Tamsel.Platform.Core.Color.TryParseHex(group.Key.Color, out var color);
                return (group.Key.Kind, color.ToRaylib(), group.Select(placed => meshes.ModelMatrix(placed.Kind, placed.Transform)).ToArray());
            })
            .ToArray();
    }

    private static Matrix4x4 Mirrored(Vector3 position) => Matrix4x4.CreateTranslation(position.X, position.Y, -position.Z);
}
