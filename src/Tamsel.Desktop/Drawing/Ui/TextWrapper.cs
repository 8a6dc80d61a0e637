namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Breaks a label into lines: at its own line breaks, and (when a width is given) between words so that
/// each line fits; a single word wider than the width gets a line of its own rather than being cut.
/// </summary>
internal static class TextWrapper
{
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!float.IsFinite(maxWidth) || maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, maxWidth, measure, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> into)
    {
        string current = "";
        foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && measure(candidate) > maxWidth)
            {
                into.Add(current);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }
        into.Add(current);
    }
}
