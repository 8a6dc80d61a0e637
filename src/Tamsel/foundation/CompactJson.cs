using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tamsel;

/// <summary>The JSON settings of stored values and records: compact text, public fields included.</summary>
public static class CompactJson
{
    /// <summary>
    /// The records <see cref="CompactJsonContext"/> lists are read and written by its generated code in every build. Other
    /// types are read by reflection where the build allows it (not in the natively compiled build, which reads only those).
    /// </summary>
    public static JsonSerializerOptions Options { get; } =
        new() { IncludeFields = true, WriteIndented = false, TypeInfoResolver = Resolver() };

    /// <summary>How <typeparamref name="T"/> is read and written.</summary>
    public static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    private const string ReflectionOnlyWhereAllowed =
        "Reflection is reached only where reflection-based JSON is on; the trimmed and natively compiled builds switch it off, which removes this branch.";

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = ReflectionOnlyWhereAllowed)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = ReflectionOnlyWhereAllowed)]
    private static IJsonTypeInfoResolver Resolver() =>
        JsonSerializer.IsReflectionEnabledByDefault
            ? JsonTypeInfoResolver.Combine(CompactJsonContext.Default, new DefaultJsonTypeInfoResolver())
            : CompactJsonContext.Default;
}
