/*
 * Turns the text of a content file into checked C# values, and reports a mismatch as a
 * ContentException carrying the file name and, except for a syntax error, the JSON path. A caller
 * parses first, then takes an object apart by member name and passes each element on with the path
 * it has built for it. Nothing is converted leniently: a wrong kind, an unlisted or repeated
 * member or an out-of-range number throws. The only instance state is the file name, and elements
 * are usable only until their document is disposed.
 */
using System.Globalization;
using System.Text.Json;

namespace Tamsel.Platform.Content;

/// <summary>Reads the plain JSON shapes of one content file, failing with the file and place named.</summary>
internal sealed class JsonChecks(string file)
{
    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string File { get; } = file;

    /// <summary>
    /// The caller owns the returned document and must dispose it after the last element is read.
    /// </summary>
    public JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, ParseOptions);
        }
        catch (JsonException error)
        {
            string reason = error.Message;
            // The reader's message ends with its own zero-based position; it is cut off because
            // the position is given again below, counted from one.
            int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
                reason = reason[..cut];
            long line = (error.LineNumber ?? 0) + 1;
            long column = (error.BytePositionInLine ?? 0) + 1;
            throw new ContentException(File, null, $"invalid JSON at line {line}, column {column}: {reason}", error);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression.
    /// </summary>
    public ContentException Fail(string path, string fault) => new(File, path, fault);

    public ContentException Expected(string path, string expected, JsonElement found) =>
        Fail(path, $"expected {expected}, found {Describe(found)}");

    /// <summary>The members of an object by name; an unknown or repeated member is an error.</summary>
    public Dictionary<string, JsonElement> Members(JsonElement element, string path, string what, IReadOnlyCollection<string> allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Expected(path, what, element);
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (!allowed.Contains(member.Name))
                throw Fail($"{path}.{member.Name}", $"unknown member '{member.Name}' of {what}{NameSuggestion.Hint(member.Name, allowed)} (allowed: {string.Join(", ", allowed)})");
            // JsonDocument itself accepts repeated names, so a duplicate surfaces only here.
            // Absent members are not faulted; the caller must check for those it needs.
            if (!members.TryAdd(member.Name, member.Value))
                throw Fail($"{path}.{member.Name}", $"member '{member.Name}' is given twice");
        }
        return members;
    }

    public string String(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Expected(path, "a string", element);

    public bool Bool(JsonElement element, string path) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected(path, "true or false", element),
    };

    public long Integer(JsonElement element, string path, long min, long max, string typeName)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw Expected(path, $"a whole number ({typeName})", element);
        // Plain integers are compared as long, which keeps digits a double would lose.
        if (element.TryGetInt64(out long exact))
            return exact >= min && exact <= max ? exact : throw OutOfRange(path, element, min, max, typeName);
        double value = element.GetDouble();
        // Numbers written like 3.0 or 1e2 get here and pass as 3 and 100, while 2.5 fails because
        // its floor is 2. Infinity equals its own floor, so it needs its own test.
        if (Math.Floor(value) != value || double.IsInfinity(value))
            throw Expected(path, $"a whole number ({typeName})", element);
        return value >= min && value <= max ? (long)value : throw OutOfRange(path, element, min, max, typeName);
    }

    public double Number(JsonElement element, string path, double limit, string typeName)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw Expected(path, $"a number ({typeName})", element);
        double value = element.GetDouble();
        // The limit applies to both signs.
        if (!double.IsFinite(value) || Math.Abs(value) > limit)
            throw Fail(path, $"{element.GetRawText()} is out of range for {typeName}");
        return value;
    }

    public float[] Floats(JsonElement element, string path, string what, params int[] lengths)
    {
        // A non-array gets length -1, which matches no real length, so both a wrong kind and a
        // wrong count end in the same error.
        int length = element.ValueKind == JsonValueKind.Array ? element.GetArrayLength() : -1;
        if (!lengths.Contains(length))
            throw Expected(path, what, element);
        var values = new float[length];
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            // The element's own path is only built when it is at fault: these arrays are the bulk of a template.
            bool fits = item.ValueKind == JsonValueKind.Number && Math.Abs(item.GetDouble()) <= float.MaxValue;
            // An item that does not fit goes through Number, which throws with the indexed path,
            // such as $.position[1].
            values[i] = fits ? (float)item.GetDouble() : (float)Number(item, $"{path}[{i}]", float.MaxValue, "float");
            i++;
        }
        return values;
    }

    /// <summary>
    /// Words the found value for error messages; an array is given by its length only, so [0, 1]
    /// reads "an array of 2".
    /// </summary>
    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(element.GetString()!)}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => string.Create(CultureInfo.InvariantCulture, $"an array of {element.GetArrayLength()}"),
        _ => "nothing",
    };

    private ContentException OutOfRange(string path, JsonElement element, long min, long max, string typeName) =>
        Fail(path, $"{element.GetRawText()} is out of range for {typeName} ({min} to {max})");

    /// <summary>
    /// Keeps a long string from swamping the message: 41 characters become the first 40 and an
    /// ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
