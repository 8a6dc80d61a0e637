using System.Diagnostics;
using Raylib_cs;
using Tamsel.Desktop.Drawing;
using Tamsel.Desktop.Launch;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Benchmarking;

/// <summary>
/// The yardstick for the drawing's cost: raylib alone drawing the benchmark scene's primitives (the same
/// meshes, positions and colours, raylib's default shader, no engine, no shadows, no interface) for a number
/// of frames, timed the way the window loop times its frames.
/// </summary>
internal static class BareRaylibLoop
{
    public static int Run(WindowSize size, int frames, Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(size.Width, size.Height, "Tamsel bare loop");
        var times = new FrameTimes();
        try
        {
            using var meshes = new PrimitiveMeshes();
            var material = Raylib.LoadMaterialDefault();
            var camera = new Camera3D(new(0f, 7f, 8f), new(0f, 6.5f, 7.134f), new(0f, 1f, 0f), 55f, CameraProjection.Perspective);
            var placed = Enumerable.Range(0, BenchScene.PrimitiveCount - 1).Select(BenchScene.Primitive).ToArray();
            for (int frame = 0; frame < frames; frame++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.BeginMode3D(camera);
                foreach (var (kind, position, scale, hex) in placed)
                {
                    var world = System.Numerics.Matrix4x4.CreateScale(scale) * System.Numerics.Matrix4x4.CreateTranslation(position.X, position.Y, -position.Z);
                    Tamsel.Platform.Core.Color.TryParseHex(hex, out var color);
                    unsafe
                    {
                        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
                    }
                    Raylib.DrawMesh(meshes.Mesh(kind), material, meshes.ModelMatrix(kind, world));
                }
                Raylib.EndMode3D();
                Raylib.EndDrawing();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            log.Info($"Bare raylib loop, {placed.Length} primitives: frame work time over the last {times.Summary()}.");
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return ExitCodes.Done;
    }
}
