/*
 * Walks parsed JSON by field and index, carrying each value's path so that a mismatch raises a
 * FormatException naming its place. Read parses the text and passes the root to the reader; from
 * there Field, TryField and Items step down, and the As methods check and convert the value
 * reached. Cursors are views into the document that Read disposes on return, so a reader must
 * finish with them inside its callback and return converted values, not cursors.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tamsel.Platform.Animation;

/// <summary>
/// A JSON value with its path from the root ("$.states[2].clip"), for readers whose every fault names
/// the place it was found.
/// </summary>
internal readonly struct JsonCursor
{
    private JsonCursor(JsonElement element, string path)
    {
        Element = element;
        Path = path;
    }

    public JsonElement Element { get; }

    public string Path { get; }

    /// <summary>Parses <paramref name="json"/> and hands its root to <paramref name="read"/>.</summary>
    public static T Read<T>(string json, Func<JsonCursor, T> read)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            // LineNumber counts from zero, hence the + 1; a parse error without a path is reported
            // at the root.
            throw new FormatException($"{error.Path ?? "$"}: not valid JSON (line {error.LineNumber + 1}): {error.Message}", error);
        }
        using (document)
            return read(new JsonCursor(document.RootElement, "$"));
    }

    public FormatException Error(string message) => new($"{Path}: {message}");

    /// <summary>Checks this is an object with no fields but <paramref name="allowed"/> (so a misspelt field is caught).</summary>
    public JsonCursor Object(params string[] allowed)
    {
        if (Element.ValueKind != JsonValueKind.Object)
            throw Error($"expected an object, found {Describe()}");
        foreach (var property in Element.EnumerateObject())
        {
            // The match is exact and case-sensitive: with "clip" allowed, "Clip" is refused.
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw new FormatException($"{Path}.{property.Name}: unknown field (expected one of {string.Join(", ", allowed)})");
        }
        return this;
    }

    public JsonCursor Field(string name) =>
        TryField(name, out var field) ? field : throw Error($"missing field '{name}'");

    /// <summary>
    /// An explicit null counts as absent, so Field calls it missing and the Or methods use their
    /// fallback. The object test comes first because TryGetProperty throws on other kinds. On
    /// false, the field is a default cursor with no path, not to be read.
    /// </summary>
    public bool TryField(string name, out JsonCursor field)
    {
        if (Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            field = new JsonCursor(value, $"{Path}.{name}");
            return true;
        }
        field = default;
        return false;
    }

    public List<JsonCursor> Items()
    {
        if (Element.ValueKind != JsonValueKind.Array)
            throw Error($"expected an array, found {Describe()}");
        var items = new List<JsonCursor>(Element.GetArrayLength());
        int index = 0;
        // Under "$.states" the third item gets the path "$.states[2]".
        foreach (var item in Element.EnumerateArray())
            items.Add(new JsonCursor(item, $"{Path}[{index++}]"));
        return items;
    }

    /// <summary>The items of an optional array field; none when it is absent.</summary>
    public List<JsonCursor> ItemsOf(string name) => TryField(name, out var field) ? field.Items() : [];

    public string AsString() =>
        Element.ValueKind == JsonValueKind.String ? Element.GetString()! : throw Error($"expected a string, found {Describe()}");

    public string AsName()
    {
        string text = AsString();
        return string.IsNullOrWhiteSpace(text) ? throw Error("expected a non-empty name") : text;
    }

    public float AsFloat()
    {
        // The kind is tested first because TryGetDouble throws on anything but a number. One
        // beyond double's range, such as 1e999, is refused too.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetDouble(out double value) || !double.IsFinite(value))
            throw Error($"expected a number, found {Describe()}");
        return (float)value;
    }

    /// <summary>
    /// TryGetInt32 goes by the written form and int's range, so 2.5, 2.0 and 3000000000 all fail.
    /// </summary>
    public int AsInt() =>
        Element.ValueKind == JsonValueKind.Number && Element.TryGetInt32(out int value) ? value : throw Error($"expected a whole number, found {Describe()}");

    public bool AsBool() => Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"expected true or false, found {Describe()}"),
    };

    public Vector3 AsVector3()
    {
        var items = Items();
        if (items.Count != 3)
            throw Error($"expected [x, y, z], found {items.Count} numbers");
        // Each component is checked through its own cursor, so a bad y is reported at index [1] of
        // the array's path.
        return new Vector3(items[0].AsFloat(), items[1].AsFloat(), items[2].AsFloat());
    }

    /// <summary>
    /// The fallback covers only an absent or null field; a value of the wrong kind still throws.
    /// </summary>
    public float FloatOr(string name, float fallback) => TryField(name, out var field) ? field.AsFloat() : fallback;

    public bool BoolOr(string name, bool fallback) => TryField(name, out var field) ? field.AsBool() : fallback;

    /// <summary>
    /// Raw text quotes a number as it was written, so 2.50 is not shown as 2.5.
    /// </summary>
    private string Describe() => Element.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Element.GetString()}\"",
        JsonValueKind.Number => $"the number {Element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => Element.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => Element.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
