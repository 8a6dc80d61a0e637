/*
 * Pins the loading helpers of AResourcesManager against small content folders: numbered series,
 * whole folders, JSON records and the release of unused assets. Each test writes its files, opens
 * a host on them and calls the helpers through a Loader component. Absent content gives an empty
 * or null result and a console line, whereas a JSON file that exists but does not read raises a
 * ContentException.
 */
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Foundation;

public class ResourceLoadingTests
{
    [Fact]
    public void NumberedSeriesStopsAtTheFirstGapAndCanSkipTheStart()
    {
        // Map3 is left out on purpose: the series must end at Map2 although Map4 exists.
        using var content = new ContentFixture()
            .Map("Maps/Map0").Map("Maps/Map1").Map("Maps/Map2").Map("Maps/Map4");
        using var host = Open(content);
        var loader = host.Engine.Scene.CreateObject("loader").AddComponent<Loader>();

        Assert.Equal(["Map0", "Map1", "Map2"], loader.LoadIterator<Map>("Maps/Map").Select(m => m.SceneObject.Name));
        Assert.Equal(["Map1", "Map2"], loader.LoadIterator<Map>("Maps/Map", 1).Select(m => m.SceneObject.Name));
        Assert.Contains("[info] [Maps/Map] : 3 Map load !", host.Console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void FoldersLoadByNameAndMissingJsonLogsOneLine()
    {
        using var content = new ContentFixture()
            .Write("Texts/a.txt", "first").Write("Texts/b.txt", "second").Write("Data/config.json", """{ "level": "3" }""");
        using var host = Open(content);
        var loader = host.Engine.Scene.CreateObject("loader").AddComponent<Loader>();

        var texts = loader.LoadDictionary<TextAsset>("Texts");
        // No such folder was written; the result is an empty dictionary, not null, and the log
        // counts 0.
        var empty = loader.LoadDictionary<TextAsset>("Nothing");
        var record = loader.LoadJson<Dictionary<string, string>>("Data/config");
        var missing = loader.LoadJson<Dictionary<string, string>>("Data/none");

        Assert.Equal("second", texts["b"].Text);
        Assert.Empty(empty);
        Assert.Equal("3", record!["level"]);
        Assert.Null(missing);
        Assert.Contains("[ JSON: Data/none not found !", host.Console.ToString(), StringComparison.Ordinal);
        Assert.Contains("[Nothing] : 0 TextAsset load !", host.Console.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first text has a number where a string is wanted, so the path names the member. The
    /// second lacks its closing brace, and only the leading $ of its path is checked.
    /// </summary>
    [Theory]
    [InlineData("""{ "level": 3 }""", "$.level")]
    [InlineData("{ \"level\": \"3\"", "$")]
    public void AJsonRecordThatDoesNotReadIsBadContentNamingItsFileAndPlace(string text, string place)
    {
        using var content = new ContentFixture().Write("Data/config.json", text);
        using var host = Open(content);
        var loader = host.Engine.Scene.CreateObject("loader").AddComponent<Loader>();

        var failure = Assert.Throws<ContentException>(() => loader.LoadJson<Dictionary<string, string>>("Data/config"));

        Assert.Equal("Data/config.json", failure.File);
        Assert.StartsWith(place, failure.JsonPath, StringComparison.Ordinal);
        // The fault must name the type that was asked for.
        Assert.Contains("Dictionary", failure.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void UnloadRequestsWaitForTheNextUpdate()
    {
        using var content = new ContentFixture().Write("Texts/a.txt", "first");
        using var host = Open(content);
        var loader = host.Engine.Scene.CreateObject("loader").AddComponent<Loader>();
        var before = loader.Load<TextAsset>("Texts/a");

        // Asked for twice, yet the asset stays loaded until a frame has run.
        loader.UnloadUnusedAssets();
        loader.UnloadUnusedAssets();
        Assert.Same(before, loader.Load<TextAsset>("Texts/a"));

        host.RunFrames(1);
        var reloaded = loader.Load<TextAsset>("Texts/a");
        Assert.NotSame(before, reloaded);
        // One update must have served both requests: had the second been left over, this frame
        // would drop the reloaded asset.
        host.RunFrames(1);
        Assert.Same(reloaded, loader.Load<TextAsset>("Texts/a"));
    }

    private static TestHost Open(ContentFixture content)
    {
        var host = new TestHost();
        ContentLibrary.Open(host.Engine, content.Root).ComponentTypes.Register(typeof(Map).Assembly);
        return host;
    }

    /// <summary>
    /// Adds nothing of its own, so what the tests see is the behaviour of AResourcesManager.
    /// </summary>
    private sealed class Loader : AResourcesManager
    {
    }
}
