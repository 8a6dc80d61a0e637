using System.Numerics;

namespace Tamsel.Platform.Effects;

/// <summary>Uniformly spread unit directions around +Z: a cone of a half-angle, a whole sphere at 180°.</summary>
internal static class ConeSampler
{
    public static Vector3 Direction(Random random, float halfAngleDegrees)
    {
        float halfAngle = Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f;
        float cosTheta = 1f - (random.NextSingle() * (1f - MathF.Cos(halfAngle)));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        float phi = random.NextSingle() * 2f * MathF.PI;
        return new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
    }
}
