/*
 * Checks materials as assets of their own: renderers refer to a .mat file or give a plain colour,
 * and clones of a template keep pointing at the one loaded material. A broken .mat file must be
 * reported as precisely as a broken template.
 */
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;

namespace Tamsel.Platform.Tests.Content;

public class MaterialAssetTests
{
    [Fact]
    public void RenderersTakeAColourOrAMaterialAssetAndClonesShareTheAsset()
    {
        using var fixture = new ContentFixture();
        fixture.Write("Materials/Gold.mat", """{ "color": "#FFCC00", "emission": "#201000" }""");
        // The root takes the asset and the child a bare colour, so one template covers both ways.
        fixture.Write("Props/Coin.json", """
            { "name": "Coin", "components": [ { "type": "MeshRenderer", "fields": { "mesh": "Cylinder", "material": "asset:Materials/Gold" } } ],
              "children": [ { "name": "Mark", "components": [ { "type": "MeshRenderer", "fields": { "color": "#FF0000" } } ] } ] }
            """);
        var template = fixture.Library.LoadTemplate("Props/Coin");

        var a = fixture.Host.Engine.Scene.Instantiate(template);
        var b = fixture.Host.Engine.Scene.Instantiate(template);
        var gold = fixture.Library.Load<Material>("Materials/Gold");

        // Same object, not just equal: neither reading the template nor cloning it may copy the
        // material.
        Assert.Same(gold, a.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(gold, b.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(Color.Red, a.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        // CC is 204, and 204 / 255 = 0.8.
        Assert.Equal(new Color(1f, 0.8f, 0f), gold.Color);
    }

    [Fact]
    public void ABrokenMaterialNamesItsFileAndMember()
    {
        using var fixture = new ContentFixture();
        // The member is spelled "color", so "colour" is unknown.
        fixture.Write("Materials/Bad.mat", """{ "colour": "#FFCC00" }""");

        var error = Assert.Throws<ContentException>(() => fixture.Library.Load<Material>("Materials/Bad"));

        Assert.Contains("Materials/Bad.mat", error.Message, StringComparison.Ordinal);
        Assert.Contains("$.colour", error.Message, StringComparison.Ordinal);
    }
}
