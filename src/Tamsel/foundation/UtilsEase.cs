/*
 * Evaluates polynomial easing of degree two to five: Out curves mirror In curves as 1 - In(1 - t),
 * InOut curves join a scaled half of each at t = 0.5, and t is not clamped.
 */
namespace Tamsel;

/// <summary>Easing curves of t in [0, 1]: each gives 0 at 0 and 1 at 1.</summary>
public static class UtilsEase
{
    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t) => t * (2 - t);

    public static float InOutQuad(float t) => t < 0.5f ? 2 * t * t : ((4 - (2 * t)) * t) - 1;

    public static float InCubic(float t) => t * t * t;

    public static float OutCubic(float t) => Cube(t - 1) + 1;

    /// <summary>
    /// The second branch is 4 * (t - 1)^3 + 1 with the 4 spread over two factors.
    /// </summary>
    public static float InOutCubic(float t) => t < 0.5f ? 4 * t * t * t : ((t - 1) * ((2 * t) - 2) * ((2 * t) - 2)) + 1;

    public static float InQuart(float t) => t * t * t * t;

    /// <summary>
    /// The even power loses the sign of t - 1, so it is subtracted; odd powers keep it and are
    /// added.
    /// </summary>
    public static float OutQuart(float t) => 1 - Quart(t - 1);

    public static float InOutQuart(float t) => t < 0.5f ? 8 * t * t * t * t : 1 - (8 * Quart(t - 1));

    public static float InQuint(float t) => t * t * t * t * t;

    public static float OutQuint(float t) => 1 + Quint(t - 1);

    /// <summary>
    /// The factor 16 makes both branches meet: 16 / 32 = 0.5 and 1 - 16 / 32 = 0.5.
    /// </summary>
    public static float InOutQuint(float t) => t < 0.5f ? 16 * t * t * t * t * t : 1 + (16 * Quint(t - 1));

    private static float Cube(float x) => x * x * x;

    private static float Quart(float x) => x * x * x * x;

    private static float Quint(float x) => x * x * x * x * x;
}
