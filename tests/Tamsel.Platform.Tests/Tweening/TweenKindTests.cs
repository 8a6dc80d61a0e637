/*
 * Checks what each kind of tween writes to its target: moves, jumps, rotations, scales, colours,
 * fills and custom floats. Each test starts tweens on a TweenFixture, runs to a midpoint and
 * usually on to the end, and compares the values there. Linear ease is set where a midpoint should
 * be plain halfway; without it the default OutQuad has covered 0.75 of the way at half time.
 * Transform results go through AssertNear, as they pick up float rounding.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel.Platform.Tests.Tweening;

public class TweenKindTests
{
    /// <summary>
    /// With the parent at x = 10, a local target of 1 ends at world 11, while a world target of 1
    /// needs a local x of 1 - 10 = -9.
    /// </summary>
    [Fact]
    public void LocalAndWorldMovesUnderAMovedParent()
    {
        using var f = new TweenFixture();
        var parent = f.Object("parent", new Vector3(10f, 0f, 0f));
        var local = f.Host.Engine.Scene.CreateObject("local", parent.Transform).Transform;
        var world = f.Host.Engine.Scene.CreateObject("world", parent.Transform).Transform;
        f.Tweener.MoveLocal(local, new Vector3(1f, 0f, 0f), 0.5f);
        f.Tweener.Move(world, new Vector3(1f, 0f, 0f), 0.5f);

        f.Run(0.5f);

        AssertNear(new Vector3(11f, 0f, 0f), local.Position);
        AssertNear(new Vector3(-9f, 0f, 0f), world.LocalPosition);
    }

    [Fact]
    public void MoveXKeepsWhateverElseMovesYAndZ()
    {
        using var f = new TweenFixture();
        var t = f.Object(position: new Vector3(0f, 3f, 4f)).Transform;
        f.Tweener.MoveX(t, 8f, 1f).SetEase(Ease.Linear);

        f.Run(0.5f);
        AssertNear(new Vector3(4f, 3f, 4f), t.Position);
        // Moves all three axes in the middle of the tween. Y and Z must survive, while X is
        // written over by the next step and still ends at 8.
        t.Position = new Vector3(0f, 9f, -1f);
        f.Run(0.5f);
        AssertNear(new Vector3(8f, 9f, -1f), t.Position);
    }

    /// <summary>
    /// Each hop adds an arc of 4 × height × p × (1 - p) to the straight path. At 0.25 s the single
    /// hop is a quarter through, 4 × 2 × 0.25 × 0.75 = 1.5. The double one is at the top of its
    /// first hop, 2 plus a quarter of its rise of 1, so 2.25, and at 0.5 s it has landed on 0.5.
    /// </summary>
    [Fact]
    public void JumpPeaksAtItsHeightHalfwayThroughEachHop()
    {
        using var f = new TweenFixture();
        var one = f.Object("one").Transform;
        var two = f.Object("two").Transform;
        f.Tweener.Jump(one, new Vector3(4f, 0f, 0f), 2f, 1, 1f).SetEase(Ease.Linear);
        f.Tweener.Jump(two, new Vector3(4f, 1f, 0f), 2f, 2, 1f).SetEase(Ease.Linear);

        f.Run(0.25f);
        AssertNear(new Vector3(1f, 1.5f, 0f), one.Position);
        AssertNear(new Vector3(1f, 2.25f, 0f), two.Position);

        f.Run(0.25f);
        AssertNear(new Vector3(2f, 2f, 0f), one.Position);
        AssertNear(new Vector3(2f, 0.5f, 0f), two.Position);

        f.Run(0.5f);
        AssertNear(new Vector3(4f, 0f, 0f), one.Position);
        AssertNear(new Vector3(4f, 1f, 0f), two.Position);
    }

    /// <summary>
    /// From 350 to 30 is 40 degrees through zero, so halfway is 370, read as 10. The long way round
    /// would read 190.
    /// </summary>
    [Fact]
    public void RotationToAValueTakesTheShortWayRound()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        t.EulerAngles = new Vector3(0f, 350f, 0f);
        f.Tweener.Rotate(t, new Vector3(0f, 30f, 0f), 1f).SetEase(Ease.Linear);

        f.Run(0.5f);
        Assert.Equal(10f, t.EulerAngles.Y, 2);
        f.Run(0.5f);
        Assert.Equal(30f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void RotationByAnAmountKeepsWholeTurnsAndUsesTheLocalAxes()
    {
        using var f = new TweenFixture();
        var spin = f.Object("spin").Transform;
        var tilted = f.Object("tilted").Transform;
        tilted.Rotation = EulerMath.ToQuaternion(new Vector3(0f, 90f, 0f));
        // A full turn ends in the orientation it began with, so only the midpoint of 180 proves
        // that it turned at all.
        f.Tweener.RotateBy(spin, new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear);
        f.Tweener.RotateBy(tilted, new Vector3(90f, 0f, 0f), 1f, local: true);

        f.Run(0.5f);
        Assert.Equal(180f, spin.EulerAngles.Y, 2);

        f.Run(0.5f);
        // Tilted faces +X after its 90 degree yaw. Pitching 90 about its own X axis points it down
        // with its up along +X; about the world X axis its forward would not have moved.
        AssertNear(Vector3.UnitZ, spin.Forward);
        AssertNear(-Vector3.UnitY, tilted.Forward);
        AssertNear(Vector3.UnitX, tilted.Up);
    }

    [Fact]
    public void AnUnheldScaleRunsAsANewTweenEachTimeItsTweenIsReused()
    {
        using var f = new TweenFixture();
        var first = f.Object("first").Transform;
        var second = f.Object("second").Transform;
        second.LocalScale = new Vector3(2f);
        var key = new object();
        int completions = 0;

        f.Tweener.ScaleUnheld(first, new Vector3(0.5f), 0.25f, key, () => completions++);
        f.Run(0.25f);
        AssertNear(new Vector3(0.5f), first.LocalScale);
        Assert.Equal((1, 0), (completions, f.Tweener.ActiveCount));

        // No key or callback is passed, so a reused tween must have dropped the old ones: the kill
        // by key finds nothing and completions stays at 1. The start is read afresh as well,
        // giving 2 - 0.75 = 1.25 at half time under the default ease.
        f.Tweener.ScaleUnheld(second, Vector3.One, 1f);
        f.Run(0.5f);
        AssertNear(new Vector3(1.25f), second.LocalScale);
        Assert.Equal(0, f.Tweener.Kill(key));
        f.Run(0.5f);
        AssertNear(Vector3.One, second.LocalScale);
        AssertNear(new Vector3(0.5f), first.LocalScale);
        Assert.Equal(1, completions);

        f.Tweener.ScaleUnheld(first, Vector3.One, 1f, key);
        Assert.Equal(1, f.Tweener.Kill(key));
    }

    [Fact]
    public void ScaleColourFadeFillAndCustomFloatsReachTheirMidpointsAndEnds()
    {
        using var f = new TweenFixture();
        var sceneObject = f.Object();
        var swatch = sceneObject.AddComponent<Swatch>();
        var faded = sceneObject.AddComponent<Swatch>();
        // Alpha is left out and starts at 1, so the fade should read 0.5 halfway with the other
        // three channels untouched.
        faded.Color = new Color(0.2f, 0.4f, 0.6f);
        var volume = 1f;
        f.Tweener.Scale(sceneObject.Transform, new Vector3(3f, 1f, 1f), 1f).SetEase(Ease.Linear);
        f.Tweener.Tint(swatch, new Color(0f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);
        f.Tweener.Fade(faded, 0f, 1f).SetEase(Ease.Linear);
        f.Tweener.Fill(swatch, 0.5f, 1f).SetEase(Ease.Linear);
        f.Tweener.Float(() => volume, v => volume = v, 0f, 1f).SetEase(Ease.Linear);

        f.Run(0.5f);
        AssertNear(new Vector3(2f, 1f, 1f), sceneObject.Transform.LocalScale);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), swatch.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), faded.Color);
        Assert.Equal(0.25f, swatch.FillAmount, 5);
        Assert.Equal(0.5f, volume, 5);

        f.Run(0.5f);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), swatch.Color);
        Assert.Equal(0.5f, swatch.FillAmount);
        Assert.Equal(0f, volume);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
