using System.Numerics;
using Raylib_cs;

namespace Tamsel.Desktop.Drawing;

internal static class SkyColors
{
    public static Color Zenith => new(92, 150, 222, 255);

    public static Color Horizon => new(214, 234, 248, 255);

    public static Vector3 HorizonVector => new(Horizon.R / 255f, Horizon.G / 255f, Horizon.B / 255f);

    /// <summary>The background: deep blue at the top of the window, lightening down to the camera's horizon line.</summary>
    public static void DrawBackground(int width, int height, in CameraPose camera)
    {
        int horizon = (int)MathF.Round(HorizonRow(camera, height));
        if (horizon > 0)
            Raylib.DrawRectangleGradientV(0, 0, width, horizon, Zenith, Horizon);
        if (horizon < height)
            Raylib.DrawRectangle(0, Math.Max(0, horizon), width, height - Math.Max(0, horizon), Horizon);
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
}
