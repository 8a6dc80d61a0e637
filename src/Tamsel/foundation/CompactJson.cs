using System.Text.Json;

namespace Tamsel;

/// <summary>The JSON settings of stored values and records: compact text, public fields included.</summary>
public static class CompactJson
{
    public static JsonSerializerOptions Options { get; } = new() { IncludeFields = true, WriteIndented = false };
}
