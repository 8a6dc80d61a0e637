namespace Tamsel.Desktop.Launch;

/// <summary>A command-line value that cannot be used; reported as a usage error.</summary>
internal sealed class UsageException(string message) : Exception(message);
