using System.Globalization;

namespace Tamsel;

public static class KelIntegerExtensions
{
    /// <summary>The number with its English ordinal suffix: 1st, 2nd, 3rd, 4th, 11th, 21st, 112th.</summary>
    public static string ToStringWithSuffix(this int num)
    {
        string text = num.ToString(CultureInfo.InvariantCulture);
        if (text.EndsWith("11", StringComparison.Ordinal) || text.EndsWith("12", StringComparison.Ordinal) || text.EndsWith("13", StringComparison.Ordinal))
            return text + "th";
        return text[^1] switch
        {
            '1' => text + "st",
            '2' => text + "nd",
            '3' => text + "rd",
            _ => text + "th",
        };
    }

    /// <summary>The number plus one, staying at <see cref="int.MaxValue"/> instead of wrapping negative.</summary>
    public static int SaturatingIncrement(this int num) => num == int.MaxValue ? num : num + 1;

    /// <summary>Grouped thousands in US English: 12000 gives 12,000.</summary>
    public static string ToDisplay(this int num) => num.ToString("N0", CultureInfo.GetCultureInfo("en-US"));
}
