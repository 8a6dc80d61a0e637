using System.Numerics;
using Raylib_cs;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// The sky: the camera's background colour at the top of the window, lightening toward white down to the
/// horizon line, and the horizon colour below it (where the ground does not reach, and in the distance haze).
/// </summary>
internal static class SkyColors
{
    private const float HorizonLightening = 0.55f;

    public static TamselColor DefaultBackground => new(0.36f, 0.59f, 0.87f);

    public static Raylib_cs.Color Zenith(in CameraPose camera) => Opaque(camera.Background).ToRaylib();

    public static Raylib_cs.Color Horizon(in CameraPose camera) => ToColor(HorizonVector(camera));

    public static Vector3 HorizonVector(in CameraPose camera)
    {
        var sky = camera.Background;
        return Vector3.Lerp(new Vector3(sky.R, sky.G, sky.B), Vector3.One, HorizonLightening);
    }

    public static void DrawBackground(int width, int height, in CameraPose camera, GlEntryPoints gl)
    {
        int horizon = (int)MathF.Round(HorizonRow(camera, height));
        // Below the horizon the clear gives the colour: no pixels to fill there, most of them under the ground anyway.
        var below = Horizon(camera);
        Rlgl.ClearColor(below.R, below.G, below.B, below.A);
        gl.ClearWhole();
        if (horizon <= 0)
            return;
        // The sky is opaque: without blending the software rasteriser need not read back what it covers.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, horizon, Zenith(camera), Horizon(camera));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The screen row of the horizon for a camera without roll, clamped to the window.</summary>
    private static float HorizonRow(in CameraPose camera, int height)
    {
        var forward = camera.Forward;
        float pitchDown = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float halfFov = camera.FieldOfView * MathF.PI / 360f;
        float offset = MathF.Tan(pitchDown) / MathF.Tan(halfFov);
        return Math.Clamp(height * 0.5f * (1f - offset), 0f, height);
    }

    private static TamselColor Opaque(TamselColor color) => color.WithAlpha(1f);

    private static Raylib_cs.Color ToColor(Vector3 rgb) => new TamselColor(rgb.X, rgb.Y, rgb.Z).ToRaylib();
}
