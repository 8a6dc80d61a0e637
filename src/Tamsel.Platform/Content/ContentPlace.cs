namespace Tamsel.Platform.Content;

/// <summary>Where an object or component of a template was written: its file and JSON path.</summary>
internal sealed record ContentPlace(string File, string JsonPath)
{
    /// <summary>A component's fields the file wrote under another key than their usual one (the exact name <c>Speed</c> for <c>speed</c>), by field name; made only for those.</summary>
    private Dictionary<string, string>? _unusualKeys;

    public void NoteUnusualKey(string field, string key) => (_unusualKeys ??= new(StringComparer.Ordinal))[field] = key;

    /// <summary>The key the file wrote <paramref name="field"/> under, or null when it is the field's usual key.</summary>
    public string? UnusualKeyOf(string field) => _unusualKeys?.GetValueOrDefault(field);
}
