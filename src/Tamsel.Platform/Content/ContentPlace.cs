namespace Tamsel.Platform.Content;

/// <summary>Where an object or component of a template was written: its file and JSON path.</summary>
internal sealed record ContentPlace(string File, string JsonPath);
