namespace Tamsel.Platform.Content;

/// <summary>
/// Bad content: names the file (resource path with its extension), the place inside it and what is wrong.
/// The message is meant for the author of the content, so it never needs a stack trace.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? jsonPath, string fault, Exception? inner = null)
        : this(file, jsonPath, fault, Describe(file, jsonPath, fault), inner)
    {
    }

    private ContentException(string file, string? jsonPath, string fault, string message, Exception? inner)
        : base(message, inner)
    {
        File = file;
        JsonPath = jsonPath;
        Fault = fault;
    }

    /// <summary>The file at fault, e.g. <c>Maps/Map0.json</c>.</summary>
    public string File { get; }

    /// <summary>The place inside the file, e.g. <c>$.children[1].components[0].fields.speed</c>; null when the fault is the whole file.</summary>
    public string? JsonPath { get; }

    /// <summary>What is wrong, without the file and place.</summary>
    public string Fault { get; }

    /// <summary>The content fault that <paramref name="error"/> is, or wraps at any depth; null when it is none.</summary>
    public static ContentException? FindIn(Exception error)
    {
        for (Exception? e = error; e is not null; e = e.InnerException)
        {
            if (e is ContentException fault)
                return fault;
        }
        return null;
    }

    public static string Describe(string file, string? jsonPath, string fault) =>
        jsonPath is null ? $"{file}: {fault}" : $"{file} at {jsonPath}: {fault}";

    /// <summary>The same fault, with the place of the content that asked for the faulty file added to the message.</summary>
    internal ContentException NeededBy(string file, string jsonPath) =>
        new(File, JsonPath, Fault, $"{Message}\n  needed by {file} at {jsonPath}", this);
}
