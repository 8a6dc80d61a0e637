using Tamsel.Platform.Components;

namespace Tamsel;

/// <summary>Array helpers: shuffles (from the caller's seeded source, so runs repeat), removal, enabled components.</summary>
public static class KelArrayExtensions
{
    /// <summary>Shuffles in place (Fisher–Yates) and returns the same array.</summary>
    public static T[] RandomSelf<T>(this T[] that, Random random)
    {
        for (int i = that.Length - 1; i >= 1; i--)
        {
            int j = random.Next(0, i + 1);
            (that[i], that[j]) = (that[j], that[i]);
        }
        return that;
    }

    /// <summary>A shuffled copy; the array itself is unchanged.</summary>
    public static T[] Random<T>(this T[] that, Random random) => ((T[])that.Clone()).RandomSelf(random);

    public static T[] RemoveAt<T>(this T[] that, int index)
    {
        var result = new T[that.Length - 1];
        Array.Copy(that, 0, result, 0, index);
        Array.Copy(that, index + 1, result, index, that.Length - index - 1);
        return result;
    }

    public static T[] RemoveDisable<T>(this T[] that) where T : Component => [.. that.Where(c => c.Enabled)];
}
