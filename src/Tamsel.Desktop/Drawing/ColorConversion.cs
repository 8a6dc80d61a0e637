/*
 * Turns float colour channels into raylib's bytes, clamping to 0..1 before scaling and rounding,
 * so 0.5 becomes 128.
 */
using RaylibColor = Raylib_cs.Color;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Drawing;

internal static class ColorConversion
{
    public static RaylibColor ToRaylib(this TamselColor color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
