/*
 * Finds, for error messages, the known name needing the fewest single-character edits to match a
 * wrong one, and gives nothing when even that one is too far off. Hint turns Nearest's answer into
 * text that can be appended as it is, empty when there is no suggestion.
 */
namespace Tamsel.Platform.Content;

/// <summary>The known name closest to a misspelt one, when it is close enough to be a likely typo.</summary>
internal static class NameSuggestion
{
    public static string? Nearest(string wrong, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var name in known)
        {
            int distance = Distance(Normalise(wrong), Normalise(name));
            // The strict comparison keeps the first of several equally close names, so the order
            // of known decides ties.
            if (distance < bestDistance)
            {
                best = name;
                bestDistance = distance;
            }
        }
        // Two edits are allowed up to 8 characters, then a third of the length: 12 characters
        // allow 4. With no known names the distance stays int.MaxValue, so the result is null.
        int allowed = Math.Max(2, wrong.Length / 3);
        return bestDistance <= allowed ? best : null;
    }

    /// <summary>" (did you mean 'x'?)" or nothing.</summary>
    public static string Hint(string wrong, IEnumerable<string> known) =>
        Nearest(wrong, known) is { } near ? $" (did you mean '{near}'?)" : "";

    private static string Normalise(string name) => name.TrimStart('_').ToLowerInvariant();

    /// <summary>
    /// Levenshtein distance with two rows: previous holds the costs for one character less of a.
    /// After the final swap the finished row is in previous, which is why the result is read there.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
            previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int substitution = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j], current[j - 1]) + 1);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
