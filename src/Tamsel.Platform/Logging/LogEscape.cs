/*
 * Scans the text once for characters that need escaping and rebuilds it only if one is found; a
 * backslash already present stays as it is.
 */
using System.Globalization;
using System.Text;

namespace Tamsel.Platform.Logging;

/// <summary>Writes a text on one line: control characters and line separators become escapes.</summary>
public static class LogEscape
{
    public static string OneLine(string text)
    {
        if (!text.Any(NeedsEscape))
            return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (!NeedsEscape(c))
            {
                escaped.Append(c);
                continue;
            }
            escaped.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ => string.Create(CultureInfo.InvariantCulture, $@"\u{(int)c:X4}"),
            });
        }
        return escaped.ToString();
    }

    /// <summary>
    /// char.IsControl is false for U+2028 and U+2029, which are separators, so they are tested by
    /// name.
    /// </summary>
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
