/*
 * Checks how ContentLibrary.Open and ContentLibrary.Of tie a library to an engine. Open creates
 * the library for a folder, and Of returns it later but throws until an Open has succeeded.
 */
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Tests.Storage;

namespace Tamsel.Platform.Tests.Content;

public sealed class ContentServiceTests
{
    [Fact]
    public void Each_engine_has_one_library_over_one_content_folder()
    {
        using var directory = new TempDirectory();
        Directory.CreateDirectory(directory.File("a"));
        Directory.CreateDirectory(directory.File("b"));
        using var host = new TestHost();
        using var other = new TestHost();

        // Must run before the Open below, since afterwards Of would succeed.
        var missing = Assert.Throws<InvalidOperationException>(() => ContentLibrary.Of(host.Engine));
        var library = ContentLibrary.Open(host.Engine, directory.File("a"));

        Assert.Contains("ContentLibrary.Open", missing.Message);
        Assert.Same(library, ContentLibrary.Of(host.Engine));
        // Opening the same folder again returns the existing library, and a trailing slash does
        // not make it another folder.
        Assert.Same(library, ContentLibrary.Open(host.Engine, directory.File("a") + "/"));
        Assert.Throws<InvalidOperationException>(() => ContentLibrary.Open(host.Engine, directory.File("b")));
        // The tie is per engine, so a second engine gets its own library over the same folder.
        Assert.NotSame(library, ContentLibrary.Open(other.Engine, directory.File("a")));
    }

    [Fact]
    public void A_missing_content_folder_is_a_content_error()
    {
        using var host = new TestHost();
        string root = Path.Combine(Path.GetTempPath(), "tamsel-missing-" + Guid.NewGuid().ToString("N"));

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Open(host.Engine, root));

        Assert.Equal(root, error.File);
        Assert.Contains("does not exist", error.Fault);
        // The failed Open must leave no library behind on the engine.
        Assert.Throws<InvalidOperationException>(() => ContentLibrary.Of(host.Engine));
    }
}
