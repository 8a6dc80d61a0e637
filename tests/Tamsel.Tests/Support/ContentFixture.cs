namespace Tamsel.Tests.Support;

/// <summary>A throw-away content folder written from strings; deleted on dispose.</summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "tamsel-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Write("README.md", "fixture");
    }

    public string Root { get; }

    public ContentFixture Write(string relativePath, string text)
    {
        string file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    /// <summary>A template file holding one object with one component of <paramref name="type"/>.</summary>
    public ContentFixture Template(string path, string type) =>
        Write(path + ".json", $$"""{ "name": "{{Path.GetFileName(path)}}", "components": [ { "type": "{{type}}" } ] }""");

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
