/*
 * Turns the entries of a PrefsStore into indented UTF-8 JSON and back, keeping nothing between
 * calls. Serialize writes the members in the order given, through WriteEntry. Parse checks the
 * document as a whole, then hands each member to ReadEntry. InvalidDataException carries faults at
 * both levels: thrown for one member it is caught in the loop and becomes a list item, thrown
 * outside the loop it reaches the caller, and PrefsStore then sets the whole file aside.
 * WriteEntry and ReadEntry must agree on type names and value forms, or saved values stop loading.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tamsel.Platform.Storage;

/// <summary>
/// Reads and writes the prefs file: one JSON object whose members are the keys, each
/// <c>{"type": "int" | "float" | "string", "value": ...}</c>. Floats that JSON numbers cannot
/// hold are written as the strings <c>"NaN"</c>, <c>"Infinity"</c> and <c>"-Infinity"</c>.
/// </summary>
internal static class PrefsJson
{
    /// <summary>
    /// The writer and the reader share these texts, and they are the file format: changing one
    /// makes files saved earlier unreadable.
    /// </summary>
    private const string TypeMember = "type";
    private const string ValueMember = "value";
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The relaxed encoder leaves characters such as &lt; and &amp; and most non-ASCII letters as
    /// they are, which suits a file but not text embedded in HTML.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, PrefsEntry>> entries)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so it has to be disposed before the
        // buffer is copied; otherwise the end of the JSON would be missing.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in entries)
            {
                writer.WriteStartObject(key);
                WriteEntry(writer, entry);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Parses a prefs file member by member: a member that cannot be read (or repeats an earlier key) is
    /// listed with its reason and the others still load. A file that is not a JSON object at all throws
    /// <see cref="InvalidDataException"/> naming the fault.
    /// </summary>
    public static PrefsFileContent Parse(ReadOnlyMemory<byte> content)
    {
        // JsonDocument takes a byte order mark in a byte buffer for invalid JSON, so a file saved
        // with one would fail as a whole if the mark were not cut off here.
        if (content.Span.StartsWith(Utf8ByteOrderMark))
        {
            content = content[Utf8ByteOrderMark.Length..];
        }

        // The elements are views into the document and end with it. The entries hold plain numbers
        // and strings instead, so they stay usable after it is disposed.
        using var document = ParseDocument(content);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the top level is {Describe(root.ValueKind)}, not an object");
        }

        var entries = new SortedDictionary<string, PrefsEntry>(StringComparer.Ordinal);
        var unreadable = new List<UnreadableMember>();
        int position = 0;
        foreach (var member in root.EnumerateObject())
        {
            // Counts every member from 1, good or bad, because the place in the file is the only
            // way to point at a member whose name cannot be decoded.
            position++;
            if (!TryGetName(member, out var key))
            {
                unreadable.Add(new UnreadableMember($"member {position}", "its name is not valid UTF-8"));
                continue;
            }

            try
            {
                // The value is read before the key is added. A broken first member therefore
                // leaves its key free, and a later valid one with the same key is loaded; a broken
                // repeat is listed with its own fault, not as a duplicate.
                if (!entries.TryAdd(key, ReadEntry(key, member.Value)))
                {
                    unreadable.Add(new UnreadableMember(key, "the key appears more than once; the first is used"));
                }
            }
            catch (InvalidDataException fault)
            {
                unreadable.Add(new UnreadableMember(key, fault.Message));
            }
        }

        return new PrefsFileContent(entries, unreadable);
    }

    private static bool TryGetName(JsonProperty member, out string name)
    {
        try
        {
            // The name is decoded only here, and bytes that form no valid text throw
            // InvalidOperationException, which would otherwise end the whole parse.
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static JsonDocument ParseDocument(ReadOnlyMemory<byte> content)
    {
        try
        {
            return JsonDocument.Parse(content);
        }
        catch (JsonException ex)
        {
            // PrefsStore catches InvalidDataException while loading but not JsonException, so
            // without this translation a malformed file would stop the store from being created.
            throw new InvalidDataException($"not valid JSON: {ex.Message}", ex);
        }
    }

    private static void WriteEntry(Utf8JsonWriter writer, PrefsEntry entry)
    {
        switch (entry.Type)
        {
            case PrefsType.Int:
                writer.WriteString(TypeMember, "int");
                writer.WriteNumber(ValueMember, entry.IntValue);
                break;
            // Must stay ahead of the unguarded float case, which takes what is left, NaN and the
            // infinities; WriteNumber throws on those.
            case PrefsType.Float when float.IsFinite(entry.FloatValue):
                writer.WriteString(TypeMember, "float");
                writer.WriteNumber(ValueMember, entry.FloatValue);
                break;
            case PrefsType.Float:
                writer.WriteString(TypeMember, "float");
                writer.WriteString(ValueMember, NonFiniteText(entry.FloatValue));
                break;
            case PrefsType.String:
                writer.WriteString(TypeMember, "string");
                writer.WriteString(ValueMember, entry.StringValue);
                break;
            default:
                throw new InvalidOperationException($"unknown prefs type {entry.Type}");
        }
    }

    // Members other than "type" and "value" make the entry unreadable: they could not be kept on
    // the next save, so accepting them would drop data silently.
    private static PrefsEntry ReadEntry(string key, JsonElement element)
    {
        // The kind is checked first because enumerating anything but an object throws. Repeated
        // names count too: two "type" members and one "value" make three and are refused.
        if (element.ValueKind != JsonValueKind.Object
            || element.EnumerateObject().Count() != 2
            || !element.TryGetProperty(TypeMember, out var type)
            || !element.TryGetProperty(ValueMember, out var value))
        {
            throw new InvalidDataException($"key \"{key}\" is not an object with exactly \"type\" and \"value\"");
        }

        // A type that is not a readable string becomes null and ends in the last arm, like an
        // unknown type name.
        var typeName = ReadString(type, out var name) ? name : null;
        return typeName switch
        {
            "int" => ReadInt(value, out var i) ? PrefsEntry.OfInt(i) : throw WrongValue(key, "an int"),
            "float" => ReadFloat(value, out var f) ? PrefsEntry.OfFloat(f) : throw WrongValue(key, "a float"),
            "string" => ReadString(value, out var text) ? PrefsEntry.OfString(text) : throw WrongValue(key, "a string of valid UTF-8"),
            _ => throw new InvalidDataException($"key \"{key}\" has no known type (int, float or string)"),
        };
    }

    private static bool ReadInt(JsonElement value, out int result)
    {
        result = 0;
        // TryGetInt32 throws on anything but a number, hence the kind check before it. It returns
        // false for 1.5 and for 3000000000, which is beyond an int.
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    private static bool ReadString(JsonElement value, out string result)
    {
        result = "";
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        // GetString decodes on demand and throws InvalidOperationException for invalid UTF-8 or
        // half a surrogate pair; that becomes a plain false, so the caller can name the key.
        try
        {
            result = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool ReadFloat(JsonElement value, out float result)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                // A number too large for a float parses as infinity; the writer never produces one.
                return value.TryGetSingle(out result) && float.IsFinite(result);
            // Only the three non-finite words are accepted as text: "NaN" reads, while "1.5" in
            // quotes makes the member unreadable.
            case JsonValueKind.String:
                result = 0f;
                return ReadString(value, out var text) && TryParseNonFinite(text, out result);
            default:
                result = 0f;
                return false;
        }
    }

    /// <summary>
    /// Expects a non-finite value, as WriteEntry guarantees; a finite one would come out as an
    /// infinity.
    /// </summary>
    private static string NonFiniteText(float value) =>
        float.IsNaN(value) ? NaNText
        : value > 0 ? PositiveInfinityText
        : NegativeInfinityText;

    private static bool TryParseNonFinite(string? text, out float result)
    {
        // Zero marks an unknown word. Since each known word gives a non-finite result, the check
        // below tells the two apart. The match is case-sensitive, so "nan" fails.
        result = text switch
        {
            NaNText => float.NaN,
            PositiveInfinityText => float.PositiveInfinity,
            NegativeInfinityText => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(result);
    }

    private static InvalidDataException WrongValue(string key, string expected) =>
        new($"the value of key \"{key}\" is not {expected}");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
