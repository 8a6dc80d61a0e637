using System.Globalization;

namespace Tamsel;

public static class KelFloatExtensions
{
    /// <summary>Whole seconds as minutes and seconds, "mm:ss" (75.9 gives 01:15).</summary>
    public static string ToStringTime(this float that)
    {
        int seconds = (int)that;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }
}
