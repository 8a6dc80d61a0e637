using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tamsel;

/// <summary>The JSON settings of stored values and records: compact text, public fields included.</summary>
public static class CompactJson
{
    /// <summary>
    /// Reads and writes only the records <see cref="CompactJsonContext"/> lists, by its generated code, in every build: a
    /// type missing from it fails here as it would in the natively compiled build, which cannot read by reflection.
    /// </summary>
    public static JsonSerializerOptions Options { get; } =
        new() { IncludeFields = true, WriteIndented = false, TypeInfoResolver = CompactJsonContext.Default };

    /// <summary>How <typeparamref name="T"/> is read and written.</summary>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is not listed in <see cref="CompactJsonContext"/>.</exception>
    public static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));
}
