namespace Tamsel;

/// <summary>Uniform float draws between two bounds.</summary>
public static class RandomRangeExtensions
{
    public static float Range(this Random random, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(random);
        return min + random.NextSingle() * (max - min);
    }
}
