/*
 * Checks that resource paths which are malformed or lead out of the content folder are refused
 * with a ContentException. One theory passes each path to the library's loading and lookup
 * methods, and another test puts such a path inside a template.
 */
using Tamsel.Platform.Content;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tests.Content;

public sealed class ResourcePathTests : IDisposable
{
    private readonly ContentFixture _fx = new();

    public ResourcePathTests()
    {
        // These lie beside the content folder, so "../secret" names files that really exist. A
        // refusal therefore comes from the path check, not from a missing file; the two extensions
        // serve template and text loads.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_fx.Root)!, "secret.json"), """{ "name": "Secret" }""");
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_fx.Root)!, "secret.txt"), "secret");
    }

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("../secret", "contains '..'")]
    [InlineData("Maps/../../secret", "contains '..'")]
    [InlineData("./Maps", "contains '.'")]
    [InlineData("/etc/passwd", "is absolute")]
    [InlineData("C:/secret", "is absolute")]
    [InlineData("Maps\\..\\..\\secret", "backslash")]
    [InlineData("Maps//Map0", "empty part")]
    [InlineData("Maps/", "empty part")]
    [InlineData("", "empty")]
    [InlineData("Maps/\u0000", "control character")]
    public void Unsafe_resource_paths_are_refused_by_every_entry_point(string path, string fault)
    {
        // TryLoad and Exists must throw as well: a bad path is an error, not an asset that happens
        // to be absent.
        var attempts = new Action[]
        {
            () => _fx.Library.LoadTemplate(path),
            () => _fx.Library.LoadSceneRoots(path),
            () => _fx.Library.LoadText(path),
            () => _fx.Library.Load<SceneObject>(path),
            () => _fx.Library.TryLoad<TextAsset>(path, out _),
            () => _fx.Library.Exists(path),
            () => _fx.Library.LoadFolder<TextAsset>(path),
        };

        foreach (var attempt in attempts)
            Assert.Contains(fault, Assert.Throws<ContentException>(attempt).Fault);
    }

    [Fact]
    public void A_template_cannot_nest_a_file_outside_the_content_folder()
    {
        _fx.Write("Evil.json", """{ "name": "Evil", "children": [ { "template": "asset:../secret" } ] }""");

        var error = Assert.Throws<ContentException>(() => _fx.Library.LoadTemplate("Evil"));

        // The error is placed at the template member that holds the path, so the file's writer is
        // led to it.
        Assert.Equal(("Evil.json", "$.children[0].template"), (error.File, error.JsonPath));
        Assert.Contains("contains '..'", error.Fault);
    }
}
