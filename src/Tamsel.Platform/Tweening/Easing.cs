/*
 * Turns linear progress into eased progress with pure formulas that keep no state. Evaluate pins
 * the ends, then picks a curve; the cubic, back and bounce curves share the private helpers.
 */
namespace Tamsel.Platform.Tweening;

/// <summary>The ease curves: each maps 0 to exactly 0 and 1 to exactly 1; <see cref="Ease.OutBack"/> overshoots on the way.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far OutBack passes its goal: at t = 0.5 the curve is already at about 1.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t)
    {
        // Input outside 0 to 1 is clamped, and the ends skip the formulas, whose rounding could
        // miss exact 0 or 1.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        // The in-out curves join two mirrored halves at 0.5: InOutQuad gives 0.125 at 0.25 and
        // 0.875 at 0.75.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (4f * Cube(1f - t)),
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Cube(t - 1f)) + (BackOvershoot * (t - 1f) * (t - 1f)),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Cube(float v) => v * v * v;

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Centres t on this arc's lowest point: at t = 1.5 / 2.75 the result is 0.75, and at
            // both ends of the arc it is back at 1.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
