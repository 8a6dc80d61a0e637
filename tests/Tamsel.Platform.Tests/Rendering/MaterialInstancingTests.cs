/*
 * Checks when a mesh renderer shares a material and when it gets a copy of its own. Reading
 * Material makes the copy on first use, while reading SharedMaterial does not, so the order of
 * reads in these tests matters. Once a copy exists, SharedMaterial returns it as well. Clones made
 * from a template start out on the template's material.
 */
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Rendering;

public class MaterialInstancingTests
{
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void ChangingOneRenderersMaterialLeavesTheOthersOnTheSharedOne()
    {
        var shared = new Material(Color.Green) { Name = "Skin", Emission = Color.Grey };
        var first = new SceneObject("a").AddComponent<MeshRenderer>();
        var second = new SceneObject("b").AddComponent<MeshRenderer>();
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        // The read of Material makes the copy, and the colour is then set on that copy; the shared
        // material is left as it was.
        first.Material.Color = Color.Red;

        Assert.Equal(Color.Red, first.SharedMaterial.Color);
        Assert.Equal(Color.Green, second.SharedMaterial.Color);
        Assert.Equal(Color.Green, shared.Color);
        Assert.NotSame(shared, first.Material);
        Assert.Equal(Color.Grey, first.Material.Emission);
        // The copy keeps the source's other values, such as Emission, but its name gains a suffix.
        Assert.Equal("Skin (Instance)", first.Material.Name);
    }

    [Fact]
    public void TheOwnMaterialIsMadeOnceAndReplacingTheSharedOneDropsIt()
    {
        var renderer = new SceneObject("a").AddComponent<MeshRenderer>();
        var original = renderer.SharedMaterial;
        // Checked before Material is read, since that read would turn the answer to true.
        Assert.False(renderer.HasOwnMaterial);

        var own = renderer.Material;
        Assert.Same(own, renderer.Material);
        Assert.True(renderer.HasOwnMaterial);

        var replacement = new Material(Blue);
        renderer.SharedMaterial = replacement;
        // Has to come before the next read of Material, which makes a fresh copy, this time of the
        // replacement.
        Assert.False(renderer.HasOwnMaterial);
        Assert.NotSame(replacement, renderer.Material);
        Assert.Equal(Blue, renderer.Material.Color);
        Assert.Equal(Color.White, original.Color);
    }

    [Fact]
    public void AnAssignedMaterialIsUsedAsItIs()
    {
        var renderer = new SceneObject("a").AddComponent<MeshRenderer>();
        var given = new Material(Blue);

        // Assigning, unlike reading, makes no copy: both properties then return the very object
        // given, so later changes to it reach this renderer.
        renderer.Material = given;

        Assert.Same(given, renderer.Material);
        Assert.Same(given, renderer.SharedMaterial);
    }

    [Fact]
    public void ClonesShareTheTemplatesMaterialUntilOneTakesItsOwn()
    {
        using var host = new TestHost();
        var shared = new Material(Color.Green);
        var template = new SceneObject("monster");
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;
        // The template stays outside the scene and inactive; it serves only as a source for
        // Instantiate.
        template.SetActive(false);

        var a = host.Engine.Scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = host.Engine.Scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);

        // Only a gets its own copy here. If clones or template held a's copy too, the green checks
        // below would fail.
        a.Material.Color = Color.Red;

        Assert.Equal(Color.Green, b.SharedMaterial.Color);
        Assert.Equal(Color.Green, template.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        Assert.False(b.HasOwnMaterial);
    }

    [Fact]
    public void AClonedRendererKeepsItsAuthoredSettings()
    {
        using var host = new TestHost();
        var template = new SceneObject("rock");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Capsule;
        renderer.CastShadow = false;
        template.SetActive(false);

        // The mesh and shadow settings were written before this call and are read back from the
        // clone, not from the template.
        var copy = host.Engine.Scene.Instantiate(template).GetComponent<MeshRenderer>()!;

        Assert.Equal(PrimitiveMesh.Capsule, copy.Mesh);
        Assert.False(copy.CastShadow);
    }
}
