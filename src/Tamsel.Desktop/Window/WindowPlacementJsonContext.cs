using System.Text.Json.Serialization;

namespace Tamsel.Desktop.Window;

/// <summary>The reader and writer of <c>window.json</c>, generated at compile time for the natively compiled build.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacementFile.Stored))]
internal sealed partial class WindowPlacementJsonContext : JsonSerializerContext;
