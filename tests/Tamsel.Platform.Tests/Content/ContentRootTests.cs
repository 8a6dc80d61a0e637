/*
 * Checks how ContentRoot.Locate finds the content folder from a starting directory, first on a
 * made-up tree in a temp directory and then from the real test output, which must lie below the
 * repository's content.
 */
using Tamsel.Platform.Content;
using Tamsel.Platform.Tests.Storage;

namespace Tamsel.Platform.Tests.Content;

public sealed class ContentRootTests
{
    [Fact]
    public void Walks_up_to_the_content_folder_that_has_the_marker()
    {
        using var directory = new TempDirectory();
        Directory.CreateDirectory(directory.File("repo", "content"));
        File.WriteAllText(directory.File("repo", "content", "README.md"), "#");
        // This nearer content folder has no README.md, so the search must pass over it and go on
        // up to repo.
        Directory.CreateDirectory(directory.File("repo", "src", "bin", "content"));
        Directory.CreateDirectory(directory.File("elsewhere"));

        Assert.Equal(directory.File("repo", "content"), ContentRoot.Locate(directory.File("repo", "src", "bin")));
        // The starting directory itself is searched too, not just its parents.
        Assert.Equal(directory.File("repo", "content"), ContentRoot.Locate(directory.File("repo")));
        // Null needs the folders above the temp directory to hold no marked content folder either.
        Assert.Null(ContentRoot.Locate(directory.File("elsewhere")));
    }

    [Fact]
    public void Finds_the_repository_content_from_the_test_output()
    {
        string? root = ContentRoot.Locate(AppContext.BaseDirectory);

        Assert.NotNull(root);
        Assert.True(Directory.Exists(Path.Combine(root, "Sounds")));
    }
}
