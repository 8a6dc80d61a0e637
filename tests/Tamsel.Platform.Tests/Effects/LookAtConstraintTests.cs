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
        bar.sources.Add(new ConstraintSource { target = Point(host, new Vector3(10, 0, 10)), weight = 1f });
        bar.sources.Add(new ConstraintSource { target = Point(host, new Vector3(-10, 0, 10)), weight = 3f });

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
        bar.sources.Add(new ConstraintSource { target = gone, weight = 5f });
        bar.sources.Add(new ConstraintSource { target = Point(host, new Vector3(0, 0, 10)) });
        bar.sources.Add(new ConstraintSource { target = Point(host, new Vector3(10, 0, 0)), weight = 0f });
        bar.sources.Add(new ConstraintSource());
        if (destroy)
            host.Engine.DestroyImmediate(gone.SceneObject);
        else
            bar.sources[0].weight = 0f;

        host.RunFrames(2);

        EffectRig.AssertClose(Vector3.UnitZ, bar.Transform.Forward);
    }

    [Fact]
    public void NothingToLookAtLeavesTheRotation()
    {
        using var host = new TestHost();
        var bar = MakeBar(host, Vector3.Zero);
        bar.Transform.LocalEulerAngles = new Vector3(0, 37, 0);
        var before = bar.Transform.Rotation;
        host.RunFrames(2);
        Assert.Equal(before, bar.Transform.Rotation);

        bar.sources.Add(new ConstraintSource { target = Point(host, new Vector3(5, 5, 5)), weight = 0f });
        host.RunFrames(1);
        Assert.Equal(before, bar.Transform.Rotation);
        Assert.Null(bar.AimPoint);
    }

    [Fact]
    public void FollowsAMovingSourceAndAppliesTheRotationOffset()
    {
        using var host = new TestHost();
        var bar = MakeBar(host, new Vector3(0, 2, 0));
        bar.rotationOffset = new Vector3(0, 180, 0);
        var camera = Point(host, new Vector3(0, 2, -10));
        bar.SetSourceTarget(0, camera);
        host.RunFrames(2);
        EffectRig.AssertClose(Vector3.UnitZ, bar.Transform.Forward);

        camera.Position = new Vector3(10, 2, 0);
        host.RunFrames(1);
        EffectRig.AssertClose(-Vector3.UnitX, bar.Transform.Forward);
        Assert.True(bar.Transform.Up.Y > 0.99f);

        bar.rotationOffset = Vector3.Zero;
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
        bar.sources.Add(new ConstraintSource { target = eye.Transform, weight = 2f });
        bar.sources.Add(new ConstraintSource { target = outside });

        var clone = host.Engine.Scene.Instantiate(template).GetComponent<LookAtConstraint>()!;

        Assert.Same(clone.Transform.Find("eye"), clone.sources[0].target);
        Assert.Equal(2f, clone.sources[0].weight);
        Assert.Same(outside, clone.sources[1].target);
        Assert.NotSame(bar.sources[0], clone.sources[0]);
    }
}
