/*
 * Checks scene files, whose "roots" array holds several top-level objects. LoadSceneRoots returns
 * them as templates outside any scene, and LoadScene puts clones of them into the engine's scene.
 * The constructor writes one scene whose three roots cover an inner reference, a nested template
 * under a new name and an inactive object.
 */
namespace Tamsel.Platform.Tests.Content;

public sealed class SceneFileTests : IDisposable
{
    private readonly ContentFixture _fx = new();

    public SceneFileTests()
    {
        _fx.Write("Maps/Map0.json", """{ "name": "Map0", "components": [ { "type": "Marker", "fields": { "id": 10 } } ] }""");
        _fx.Write("Scene/Game.json", """
            { "roots": [
                { "name": "Camera", "components": [ { "type": "Creature", "fields": { "head": "ref:Rig" } } ], "children": [ { "name": "Rig" } ] },
                { "template": "asset:Maps/Map0", "name": "Field" },
                { "name": "Hidden", "active": false }
            ] }
            """);
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Scene_roots_are_separate_templates_in_file_order()
    {
        var roots = _fx.Library.LoadSceneRoots("Scene/Game");

        Assert.Equal(["Camera", "Field", "Hidden"], roots.Select(r => r.Name));
        // "ref:Rig" is resolved from the Camera root, not from the scene as a whole.
        Assert.Same(roots[0].Transform.GetChild(0).SceneObject, roots[0].GetComponent<Creature>()!.head);
        Assert.Equal(10, roots[1].GetComponent<Marker>()!.id);
        // Templates belong to no scene until they are cloned into one.
        Assert.All(roots, r => Assert.Null(r.Scene));
        // A second call returns the same list, so the roots are read once and shared.
        Assert.Same(roots, _fx.Library.LoadSceneRoots("Scene/Game"));
    }

    [Fact]
    public void Loading_the_scene_puts_live_clones_of_the_roots_into_it()
    {
        var roots = _fx.Library.LoadSceneRoots("Scene/Game");

        _fx.Library.LoadScene("Scene/Game");
        var live = _fx.Host.Engine.Scene.Roots.ToArray();

        Assert.Equal(["Camera", "Field", "Hidden"], live.Select(r => r.Name));
        // The live objects must be copies, or changes during play would reach the cached
        // templates.
        Assert.All(live, r => Assert.DoesNotContain(r, roots));
        Assert.Equal([true, true, false], live.Select(r => r.ActiveInHierarchy));
        // The reference has to follow the clone: it points at the live Rig, not at the template's.
        Assert.Same(live[0].Transform.GetChild(0).SceneObject, live[0].GetComponent<Creature>()!.head);
    }

    /// <summary>
    /// The fault names LoadSceneRoots, so that the caller learns which method fits.
    /// </summary>
    [Fact]
    public void A_scene_file_is_not_a_template()
    {
        var error = Assert.Throws<Platform.Content.ContentException>(() => _fx.Library.LoadTemplate("Scene/Game"));

        Assert.Contains("LoadSceneRoots", error.Fault);
    }
}
