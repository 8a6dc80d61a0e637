namespace Tamsel.Platform.Content;

/// <summary>A text file of the content (any .json or .txt) read as it stands.</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text)
    {
        Path = path;
        Name = path[(path.LastIndexOf('/') + 1)..];
        Text = text;
    }

    /// <summary>The resource path, e.g. <c>I18n/EN</c>.</summary>
    public string Path { get; }

    /// <summary>The last part of the resource path, e.g. <c>EN</c>.</summary>
    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Path;
}
