namespace Tamsel.Platform.Content;

/// <summary>Where an object or component of a template was written: its file and JSON path.</summary>
internal sealed record ContentPlace(string File, string JsonPath)
{
    /// <summary>A component's fields by name, each with the key the file wrote it under.</summary>
    public Dictionary<string, string> WrittenKeys { get; } = new(StringComparer.Ordinal);
}
