namespace Tamsel.Desktop.Launch;

/// <summary>Content that is missing or broken; reported as a content error.</summary>
internal sealed class ContentException(string message) : Exception(message);
