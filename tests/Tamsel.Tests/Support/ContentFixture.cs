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

    /// <summary>The smallest well-formed map: one step with its standing point and one wild monster of kind 0.</summary>
    public ContentFixture Map(string path) =>
        Write(path + ".json", $$"""
            { "name": "{{Path.GetFileName(path)}}", "components": [ { "type": "Map" } ], "children": [
              { "name": "Steps", "components": [ { "type": "Steps" } ], "children": [
                { "name": "Step0", "components": [ { "type": "Step" } ], "children": [
                  { "name": "StandingPoint" },
                  { "name": "Wild", "components": [ { "type": "GenerateMonster", "fields": { "id": 0 } } ] } ] } ] } ] }
            """);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
