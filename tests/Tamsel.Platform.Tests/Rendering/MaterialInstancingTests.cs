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
        first.sharedMaterial = shared;
        second.sharedMaterial = shared;

        first.material.Color = Color.Red;

        Assert.Equal(Color.Red, first.sharedMaterial.Color);
        Assert.Equal(Color.Green, second.sharedMaterial.Color);
        Assert.Equal(Color.Green, shared.Color);
        Assert.NotSame(shared, first.material);
        Assert.Equal(Color.Grey, first.material.Emission);
        Assert.Equal("Skin (Instance)", first.material.Name);
    }

    [Fact]
    public void TheOwnMaterialIsMadeOnceAndReplacingTheSharedOneDropsIt()
    {
        var renderer = new SceneObject("a").AddComponent<MeshRenderer>();
        var original = renderer.sharedMaterial;
        Assert.False(renderer.HasOwnMaterial);

        var own = renderer.material;
        Assert.Same(own, renderer.material);
        Assert.True(renderer.HasOwnMaterial);

        var replacement = new Material(Blue);
        renderer.sharedMaterial = replacement;
        Assert.False(renderer.HasOwnMaterial);
        Assert.NotSame(replacement, renderer.material);
        Assert.Equal(Blue, renderer.material.Color);
        Assert.Equal(Color.White, original.Color);
    }

    [Fact]
    public void AnAssignedMaterialIsUsedAsItIs()
    {
        var renderer = new SceneObject("a").AddComponent<MeshRenderer>();
        var given = new Material(Blue);

        renderer.material = given;

        Assert.Same(given, renderer.material);
        Assert.Same(given, renderer.sharedMaterial);
    }

    [Fact]
    public void ClonesShareTheTemplatesMaterialUntilOneTakesItsOwn()
    {
        using var host = new TestHost();
        var shared = new Material(Color.Green);
        var template = new SceneObject("monster");
        template.AddComponent<MeshRenderer>().sharedMaterial = shared;
        template.SetActive(false);

        var a = host.Engine.Scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = host.Engine.Scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);

        a.material.Color = Color.Red;

        Assert.Equal(Color.Green, b.sharedMaterial.Color);
        Assert.Equal(Color.Green, template.GetComponent<MeshRenderer>()!.sharedMaterial.Color);
        Assert.False(b.HasOwnMaterial);
    }

    [Fact]
    public void AClonedRendererKeepsItsAuthoredSettings()
    {
        using var host = new TestHost();
        var template = new SceneObject("rock");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveMesh.Capsule;
        renderer.castShadow = false;
        template.SetActive(false);

        var copy = host.Engine.Scene.Instantiate(template).GetComponent<MeshRenderer>()!;

        Assert.Equal(PrimitiveMesh.Capsule, copy.mesh);
        Assert.False(copy.castShadow);
    }
}
