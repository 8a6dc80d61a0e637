using System.Text.Json.Serialization;
using Tamsel.Ovrel;

namespace Tamsel;

/// <summary>
/// The readers and writers of every record the game stores or exchanges as JSON, generated at compile time, so
/// a natively compiled build, which cannot generate them at run time, reads and writes the same text.
/// A type read or written through <see cref="CompactJson"/> is listed here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(AppData))]
[JsonSerializable(typeof(UtilsAds.Answer))]
[JsonSerializable(typeof(JsonUtilityArray.ObjectJson<int>))]
internal sealed partial class CompactJsonContext : JsonSerializerContext;
