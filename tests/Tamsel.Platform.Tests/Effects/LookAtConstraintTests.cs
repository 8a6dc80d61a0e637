/*
 * Checks how a look-at constraint turns its object towards the weighted average of its sources,
 * and what it does when no source counts. Each test builds a constraint with MakeBar and targets
 * with Point, runs frames so that the constraint updates, then compares the transform's forward
 * axis or AimPoint. The clone test runs no frames, since it looks at references copied by
 * Instantiate and not at rotation.
 */
using System.Numerics;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Effects;

public class LookAtConstraintTests
{
    private static LookAtConstraint MakeBar(TestHost host, Vector3 position)
    {
        var bar = host.Engine.Scene.CreateObject("bar").AddComponent<LookAtConstraint>();
        bar.Transform.Position = position;
        return bar;
    }

    private static Transform Point(TestHost host, Vector3 position)
    {
        var point = host.Engine.Scene.CreateObject("point").Transform;
        point.Position = position;
        return point;
    }

    [Fact]
    public void FacesTheWeightedAverageOfItsSources()
    {
        using var host = new TestHost();
        var bar = MakeBar(host, Vector3.Zero);
        // With weights 1 and 3 the aim is x = (10·1 − 10·3) / 4 = −5, while z stays 10 because
        // both sources share it.
        bar.Sources.Add(new ConstraintSource { Target = Point(host, new Vector3(10, 0, 10)), Weight = 1f });
        bar.Sources.Add(new ConstraintSource { Target = Point(host, new Vector3(-10, 0, 10)), Weight = 3f });

        host.RunFrames(2);

        Assert.Equal(new Vector3(-5, 0, 10), bar.AimPoint);
        EffectRig.AssertClose(Vector3.Normalize(new Vector3(-5, 0, 10)), bar.Transform.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeadOrWeightlessSourcesAreSkipped(bool destroy)
    {
        using var host = new TestHost();
        var bar = MakeBar(host, Vector3.Zero);
        var gone = Point(host, new Vector3(-10, 0, 0));
        bar.Sources.Add(new ConstraintSource { Target = gone, Weight = 5f });
        // The one source meant to count leaves Weight unset, so this also relies on the default
        // weight being above zero.
        bar.Sources.Add(new ConstraintSource { Target = Point(host, new Vector3(0, 0, 10)) });
        bar.Sources.Add(new ConstraintSource { Target = Point(host, new Vector3(10, 0, 0)), Weight = 0f });
        // A source with no target at all must be passed over without an exception.
        bar.Sources.Add(new ConstraintSource());
        // Both branches take the heaviest source out of the average. Were it still counted, its
        // weight of 5 would pull the aim towards −X and forward would miss +Z.
        if (destroy)
            host.Engine.DestroyImmediate(gone.SceneObject);
        else
            bar.Sources[0].Weight = 0f;

        host.RunFrames(2);

        EffectRig.AssertClose(Vector3.UnitZ, bar.Transform.Forward);
    }

    [Fact]
    public void NothingToLookAtLeavesTheRotation()
    {
        using var host = new TestHost();
        var bar = MakeBar(host, Vector3.Zero);
        bar.Transform.LocalEulerAngles = new Vector3(0, 37, 0);
        // Taken after the 37° turn, so a constraint that reset the rotation to identity would be
        // noticed.
        var before = bar.Transform.Rotation;
        host.RunFrames(2);
        Assert.Equal(before, bar.Transform.Rotation);

        // A target whose weight is zero makes the total weight zero, so there is no average to
        // divide out: the rotation stays and AimPoint is null.
        bar.Sources.Add(new ConstraintSource { Target = Point(host, new Vector3(5, 5, 5)), Weight = 0f });
        host.RunFrames(1);
        Assert.Equal(before, bar.Transform.Rotation);
        Assert.Null(bar.AimPoint);
    }

    [Fact]
    public void FollowsAMovingSourceAndAppliesTheRotationOffset()
    {
        using var host = new TestHost();
        var bar = MakeBar(host, new Vector3(0, 2, 0));
        bar.RotationOffset = new Vector3(0, 180, 0);
        var camera = Point(host, new Vector3(0, 2, -10));
        // Nothing was added to Sources, so slot 0 has to be usable without an earlier Add.
        bar.SetSourceTarget(0, camera);
        host.RunFrames(2);
        // The camera lies towards −Z, and the 180° offset turns the bar's forward away from it to
        // +Z.
        EffectRig.AssertClose(Vector3.UnitZ, bar.Transform.Forward);

        camera.Position = new Vector3(10, 2, 0);
        host.RunFrames(1);
        EffectRig.AssertClose(-Vector3.UnitX, bar.Transform.Forward);
        // The half turn must go round the vertical axis; a flip over a horizontal axis could give
        // the same forward with Up pointing down.
        Assert.True(bar.Transform.Up.Y > 0.99f);

        bar.RotationOffset = Vector3.Zero;
        host.RunFrames(1);
        EffectRig.AssertClose(Vector3.UnitX, bar.Transform.Forward);
    }

    [Fact]
    public void ClonedConstraintPointsAtTheClonedTreeAndKeepsOutsideSources()
    {
        using var host = new TestHost();
        var outside = Point(host, new Vector3(0, 0, 10));
        var template = new SceneObject("monster");
        template.SetActive(false);
        var eye = new SceneObject("eye");
        host.Engine.Scene.Add(template);
        host.Engine.Scene.Add(eye, template.Transform);
        var bar = template.AddComponent<LookAtConstraint>();
        bar.Sources.Add(new ConstraintSource { Target = eye.Transform, Weight = 2f });
        bar.Sources.Add(new ConstraintSource { Target = outside });

        var clone = host.Engine.Scene.Instantiate(template).GetComponent<LookAtConstraint>()!;

        // A target inside the cloned tree is mapped to its counterpart there, while the outside
        // target below stays the same object.
        Assert.Same(clone.Transform.Find("eye"), clone.Sources[0].Target);
        Assert.Equal(2f, clone.Sources[0].Weight);
        Assert.Same(outside, clone.Sources[1].Target);
        // The source entries are separate objects, so changing a weight on the clone leaves the
        // template's weight alone.
        Assert.NotSame(bar.Sources[0], clone.Sources[0]);
    }
}
