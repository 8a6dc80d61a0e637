/*
 * Loads the repository's real models and scenery and checks the layout rules they must keep: named
 * body parts, sizes and free space. A change to those files can therefore fail here without any
 * change in code. Models are numbered in chains of three stages, so chain 2 at stage 1 is Monster7
 * and the six chains cover Monster0 to Monster17.
 */
using System.Numerics;
using Tamsel.Platform.Content;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Content;

/// <summary>The generated monster models and map scenery of the repository's content folder load and keep their layout.</summary>
public sealed class ShippedModelTests : IDisposable
{
    /// <summary>
    /// Half the width kept free along x: a prop at -7 or 7 passes, one at 6.9 fails.
    /// </summary>
    private const float Corridor = 7f;

    private readonly TestHost _host = new();
    private readonly ContentLibrary _library;

    public ShippedModelTests()
    {
        // Stops with a clear message when the tests run from a place with no content folder above
        // it.
        string root = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the test output");
        _library = ContentLibrary.Open(_host.Engine, root);
    }

    /// <summary>
    /// Map numbers 0 to 9; the second argument of Range is a count.
    /// </summary>
    public static TheoryData<int> Maps() => [.. Enumerable.Range(0, 10)];

    /// <summary>
    /// A null part is one the chain does not have. The legs are given by the left one's name alone.
    /// </summary>
    [Theory]
    [InlineData(0, "Head", "LeftLeg", "Tail")]
    [InlineData(1, "Head", "LeftLeg", "Tail")]
    [InlineData(2, null, "LeftLeg", null)]
    [InlineData(3, "Head", "LeftLeg", "Tail")]
    [InlineData(4, "Head", "LeftLeg", null)]
    [InlineData(5, "Head", null, "Tail")]
    public void Each_form_of_a_chain_has_the_animated_parts_of_its_kind_and_one_shadow(int chain, string? head, string? legs, string? tail)
    {
        for (int stage = 0; stage < 3; stage++)
        {
            var model = _library.LoadTemplate($"Models/Monster{(chain * 3) + stage}");
            var body = model.Transform.Find("Body");
            var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

            Assert.Equal("Model", model.Name);
            Assert.NotNull(body);
            // "LeftLeg" also yields "RightLeg", and OfType drops the nulls, so absent parts are
            // not looked for. Both arms are required of every chain.
            foreach (string part in new[] { head, legs, legs?.Replace("Left", "Right", StringComparison.Ordinal), tail, "LeftArm", "RightArm" }.OfType<string>())
                Assert.True(body.Find(part) is not null, $"Monster{(chain * 3) + stage} has no Body/{part}");
            // Null legs means more than skipping the lookup: the model must then have no LeftLeg.
            Assert.Equal(legs is null, body.Find("LeftLeg") is null);
            Assert.InRange(renderers.Count, 8, 25);
            // Exactly one renderer of the whole model may cast a shadow.
            Assert.Single(renderers, r => r.CastShadow);
            Assert.Contains(renderers, r => r.SceneObject.Name == "LeftPupil");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_map_keeps_its_props_out_of_the_fighting_corridor(int index)
    {
        var scenery = _library.LoadTemplate($"Scenery/Map{index}");
        // Ground spans the map and is left out, as the corridor rule is for props.
        var props = scenery.Transform.Children.Where(c => c.SceneObject.Name != "Ground").ToList();

        Assert.Equal("Scenery", scenery.Name);
        Assert.Equal(PrimitiveMesh.Plane, scenery.Transform.Find("Ground")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        Assert.InRange(props.Count, 25, 60);
        // Positions are relative to the scenery root, because just its direct children are
        // checked.
        foreach (var prop in props)
            Assert.True(MathF.Abs(prop.LocalPosition.X) >= Corridor, $"Map{index}: {prop.SceneObject.Name} stands at {prop.LocalPosition}");
        Assert.All(scenery.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.NotEqual("Material", r.SharedMaterial.Name));
    }

    [Fact]
    public void Evolved_forms_are_bigger_than_their_base()
    {
        for (int chain = 0; chain < 6; chain++)
        {
            var scales = Enumerable.Range(0, 3)
                .Select(stage => _library.LoadTemplate($"Models/Monster{(chain * 3) + stage}").Transform.LocalScale)
                .ToList();
            // Strictly growing height is required, so two stages of equal size fail. The scales
            // are put in the message to show which step is wrong.
            Assert.True(scales[0].Y < scales[1].Y && scales[1].Y < scales[2].Y, $"chain {chain}: {string.Join(", ", scales)}");
            // The base form stays at scale 1, which the later stages are measured against.
            Assert.Equal(Vector3.One, scales[0]);
        }
    }

    public void Dispose() => _host.Dispose();
}
