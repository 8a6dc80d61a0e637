using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Tests.Storage;

namespace Tamsel.Platform.Tests.Content;

/// <summary>A content folder in a temp directory, filled by the test, with a library over it on a test engine.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly TempDirectory _directory = new();

    public ContentFixture()
    {
        Root = _directory.File("content");
        Directory.CreateDirectory(Root);
        Host = new TestHost();
        Library = ContentLibrary.Open(Host.Engine, Root);
        Library.ComponentTypes.Register<Creature>();
        Library.ComponentTypes.Register<Marker>();
    }

    public string Root { get; }

    public TestHost Host { get; }

    public ContentLibrary Library { get; }

    /// <summary>Writes <paramref name="file"/> (a path under the content folder, with its extension).</summary>
    public void Write(string file, string text)
    {
        string path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        Host.Dispose();
        _directory.Dispose();
    }
}
