/*
 * Checks the launch helpers directly, without starting the game: parsing and fitting window sizes,
 * choosing the default data directory and finding the content folder. The helpers take the screen
 * size, the environment lookup and the start folder as arguments, so each case sets its own
 * surroundings. Only the content folder cases write to disk, inside a scratch directory that
 * Dispose clears up.
 */
using Tamsel.Desktop.Launch;
using Tamsel.Platform.Content;

namespace Tamsel.Desktop.Tests;

public sealed class LaunchHelperTests : IDisposable
{
    private readonly ScratchDirectory _scratch = new();

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// An upper-case X is accepted too, and 100 and 16384 are the smallest and largest sides
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("540x1170", 540, 1170)]
    [InlineData("1248X2688", 1248, 2688)]
    [InlineData("100x16384", 100, 16384)]
    public void WindowSizesParse(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out _));
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// 99 and 16385 lie one step outside the range. The space and the plus sign are there because
    /// ordinary number parsing would let them through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("x1170")]
    [InlineData("540x1170x2")]
    [InlineData(" 540x1170")]
    [InlineData("+540x1170")]
    [InlineData("540x16385")]
    [InlineData("99x1170")]
    public void MalformedOrOutOfRangeWindowSizesAreRefused(string text)
    {
        Assert.False(WindowSize.TryParse(text, out _, out string error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(3840, 2160)]
    [InlineData(500, 2400)]
    public void AFittedWindowKeepsThePortraitAspectAndFitsTheScreen(int screenWidth, int screenHeight)
    {
        var size = WindowSize.FitScreen(screenWidth, screenHeight);

        Assert.InRange(size.Width, 1, screenWidth);
        Assert.InRange(size.Height, 1, screenHeight);
        // Compares to two decimals, as whole pixels cannot hold the ratio exactly: 1248 / 2688 is
        // 0.464 and 540 / 1170 is 0.462, both 0.46.
        Assert.Equal(1248.0 / 2688.0, size.Width / (double)size.Height, 2);
        // One side has to fill 85% of the screen. At 1920x1080 that is a height of 918 or more; at
        // 500x2400 the width is the limit, with 425 or more.
        Assert.True(size.Height >= screenHeight * 0.85 || size.Width >= screenWidth * 0.85, $"{size} wastes the screen {screenWidth}x{screenHeight}.");
    }

    [Fact]
    public void AnUnknownScreenGivesTheFallbackSize() =>
        Assert.Equal(new WindowSize(540, 1170), WindowSize.FitScreen(0, 0));

    /// <summary>
    /// A relative, empty or unset XDG_DATA_HOME falls back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/ada", "/xdg/tamsel")]
    [InlineData("relative/xdg", "/home/ada", "/home/ada/.local/share/tamsel")]
    [InlineData("", "/home/ada", "/home/ada/.local/share/tamsel")]
    [InlineData(null, "/home/ada", "/home/ada/.local/share/tamsel")]
    public void TheDefaultDataDirectoryFollowsTheXdgRule(string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataDirectoryLocator.DefaultPath(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void AContentFolderWithItsReadmeWinsOverANearerBareOne()
    {
        // The marked folder lies two levels further up than the bare one, so taking the nearest
        // match would fail here.
        string marked = Directory.CreateDirectory(_scratch.File("content")).FullName;
        File.WriteAllText(Path.Combine(marked, "README.md"), "# Content");
        string start = Directory.CreateDirectory(_scratch.File("src/app/bin")).FullName;
        Directory.CreateDirectory(_scratch.File("src/app/content"));

        Assert.Equal(marked, ContentLocator.Find(null, start));
    }

    [Fact]
    public void ABareContentFolderIsUsedWhenNoneHasAReadme()
    {
        string start = Directory.CreateDirectory(_scratch.File("a/b")).FullName;
        string bare = Directory.CreateDirectory(_scratch.File("a/content")).FullName;

        Assert.Equal(bare, ContentLocator.Find(null, start));
    }

    [Fact]
    public void AGivenContentFolderMustExist()
    {
        // A folder given by name is not replaced by a search from the start folder; the error
        // names it.
        var error = Assert.Throws<ContentException>(() => ContentLocator.Find(_scratch.File("missing"), _scratch.Path));
        Assert.Contains("missing", error.Message, StringComparison.Ordinal);
    }
}
