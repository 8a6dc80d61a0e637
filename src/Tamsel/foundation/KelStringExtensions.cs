using System.Text.RegularExpressions;
using Tamsel.Platform.Core;

namespace Tamsel;

public static partial class KelStringExtensions
{
    /// <summary>An HTML-style colour ("#RRGGBB", "#RRGGBBAA"); anything else gives a fully transparent black.</summary>
    public static Color ToColor(this string that) => Color.TryParseHex(that, out var color) ? color : Color.Clear;

    public static string ToCapitalize(this string? that) =>
        string.IsNullOrEmpty(that) ? "" : char.ToUpperInvariant(that[0]) + that[1..];

    /// <summary>A blank between every lower-case letter and a following upper-case one ("MaxLevel" gives "Max Level").</summary>
    public static string AddSpacesToSentence(this string that) => LowerThenUpper().Replace(that, "$1 $2");

    public static string ToCamelCase(this string that)
    {
        string joined = string.Concat(that.AddSpacesToSentence().Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => w.ToCapitalize()));
        return joined.Length == 0 ? "" : char.ToLowerInvariant(joined[0]) + joined[1..];
    }

    /// <summary>"MaxLevel" gives "Max level".</summary>
    public static string EnumToString(this string that) => that.AddSpacesToSentence().ToLowerInvariant().ToCapitalize();

    [GeneratedRegex("([a-z])([A-Z])")]
    private static partial Regex LowerThenUpper();
}
