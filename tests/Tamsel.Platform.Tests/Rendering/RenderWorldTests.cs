/*
 * Checks which renderers and effects an engine's RenderWorld lists as they are enabled, disabled,
 * activated, cloned and destroyed. Tests change an object and read the lists straight afterwards
 * without running a frame, so the lists must be up to date at once. A component is listed while it
 * is enabled and its object, parents included, is active in that engine's scene.
 */
using Tamsel.Platform.Effects;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void RenderersAreListedOnlyWhileEnabledOnAnActiveObject()
    {
        using var host = new TestHost();
        var world = RenderWorld.Of(host.Engine);
        var parent = host.Engine.Scene.CreateObject("parent");
        var child = host.Engine.Scene.CreateObject("child", parent.Transform);
        var mesh = child.AddComponent<MeshRenderer>();
        var sprite = child.AddComponent<SpriteRenderer>();
        var effect = child.AddComponent<ParticleEffect>();
        Assert.Equal([mesh], world.MeshRenderers);
        Assert.Equal([sprite], world.SpriteRenderers);
        Assert.Equal([effect], world.ParticleEffects);

        // Disabling one component affects its own list only; the sprite on the same object stays.
        mesh.Enabled = false;
        Assert.Empty(world.MeshRenderers);
        Assert.Equal([sprite], world.SpriteRenderers);

        // Enabled again before the parent is switched off, so that the parent's state alone
        // decides what follows.
        mesh.Enabled = true;
        parent.SetActive(false);
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(world.SpriteRenderers);
        Assert.Empty(world.ParticleEffects);

        // The child was never switched off itself, so its components come back with the parent.
        parent.SetActive(true);
        Assert.Equal([mesh], world.MeshRenderers);
        Assert.Equal([effect], world.ParticleEffects);

        // Takes effect within the call and reaches the child's components through the parent.
        host.Engine.DestroyImmediate(parent);
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(world.SpriteRenderers);
        Assert.Empty(world.ParticleEffects);
    }

    [Fact]
    public void InactiveTemplatesAndObjectsOutsideTheSceneAreNotListed()
    {
        using var host = new TestHost();
        var template = new SceneObject("template");
        template.AddComponent<MeshRenderer>();
        template.SetActive(false);
        var world = RenderWorld.Of(host.Engine);

        Assert.Empty(world.MeshRenderers);

        // The clone takes over the template's inactive state, so being in the scene is not enough;
        // it is listed once SetActive(true) is called.
        var clone = host.Engine.Scene.Instantiate(template);
        Assert.Empty(world.MeshRenderers);
        clone.SetActive(true);
        Assert.Equal([clone.GetComponent<MeshRenderer>()!], world.MeshRenderers);
    }

    [Fact]
    public void RemovingFromTheMiddleKeepsEveryOtherRendererListedOnce()
    {
        using var host = new TestHost();
        var world = RenderWorld.Of(host.Engine);
        var renderers = Enumerable.Range(0, 6)
            .Select(i => host.Engine.Scene.CreateObject($"r{i}").AddComponent<MeshRenderer>())
            .ToList();

        // Entries leave from the middle, near the end and the front, so removal has to keep track
        // of the entries that remain.
        renderers[1].Enabled = false;
        renderers[4].SceneObject.SetActive(false);
        renderers[0].Enabled = false;
        renderers[1].Enabled = true;
        // Setting the same value again must not list the renderer a second time.
        renderers[1].Enabled = true;

        var expected = new[] { renderers[1], renderers[2], renderers[3], renderers[5] };
        // Compared as sets, because the order after removals is not part of the rule. Sets hide
        // duplicates, so the count of 4 is checked as well.
        Assert.Equal(expected.ToHashSet(), world.MeshRenderers.ToHashSet());
        Assert.Equal(expected.Length, world.MeshRenderers.Count);
    }

    [Fact]
    public void EachEngineHasItsOwnWorld()
    {
        using var first = new TestHost();
        using var second = new TestHost();
        first.Engine.Scene.CreateObject("a").AddComponent<MeshRenderer>();

        Assert.Single(RenderWorld.Of(first.Engine).MeshRenderers);
        Assert.Empty(RenderWorld.Of(second.Engine).MeshRenderers);
        // Asking twice for one engine must give the same world, or the renderers registered in it
        // would be lost to later callers.
        Assert.Same(RenderWorld.Of(first.Engine), RenderWorld.Of(first.Engine));
    }
}
