/*
 * Pins down the conventions of Transform: axis directions, Euler order, how parent and child
 * placements combine, and sibling order. Rotation tests use a bare SceneObject, while hierarchy
 * tests build their objects in a TestHost scene. Expected vectors are worked out by hand and
 * compared through AssertClose, because rotations leave small rounding errors.
 */
using System.Numerics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class TransformConventionTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void PositiveYawTurnsForwardToRight()
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        // Forward is +Z at rest, so a quarter turn of yaw takes it to +X and takes right from +X
        // to -Z.
        AssertClose(Vector3.UnitX, t.Forward);
        AssertClose(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void PositivePitchTiltsForwardDown()
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        AssertClose(-Vector3.UnitY, t.Forward);
    }

    /// <summary>
    /// Includes negative angles, full turns, and a pitch of -90, where yaw and roll turn about the
    /// same axis and cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-90, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, -170, 350)]
    [InlineData(80, 200, 15)]
    [InlineData(359, 1, 720)]
    public void EulerAnglesReadBackInZeroTo360AndGiveTheSameRotation(float x, float y, float z)
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var read = t.LocalEulerAngles;
        foreach (var angle in new[] { read.X, read.Y, read.Z })
            Assert.InRange(angle, 0f, 359.9999f);
        // Different angle triples can describe one rotation, so the angles read are turned back
        // into a quaternion instead of being compared with the input.
        var again = EulerMath.ToQuaternion(read);
        // A quaternion and its negative are the same rotation, so the absolute dot product is near
        // 1 when they match.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 1 - Tolerance, $"read back {read}");
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        // In a System.Numerics quaternion product the right-hand factor is applied first, so this
        // turns about Z, then X, then Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(30))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(20))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(10));
        var actual = EulerMath.ToQuaternion(new Vector3(20, 30, 10));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Tolerance);
    }

    [Fact]
    public void ChildWorldPlacementComposesWithItsParent()
    {
        using var host = new TestHost();
        var parent = host.Engine.Scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.Engine.Scene.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), and moved by (1,
        // 2, 3) to (3, 2, 3).
        AssertClose(new Vector3(3, 2, 3), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        AssertClose(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // A direction is turned but not scaled: the result has length 1 although the parent's
        // scale is 2.
        AssertClose(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        AssertClose(new Vector3(2, 2, 2), child.LossyScale);

        child.Position = new Vector3(1, 2, 5);
        // The offset from the parent is (0, 0, 2); undoing the yaw gives (-2, 0, 0), and dividing
        // by the scale gives (-1, 0, 0).
        AssertClose(new Vector3(-1, 0, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData("move the parent")]
    [InlineData("turn the parent")]
    [InlineData("scale the parent")]
    [InlineData("move the grandparent")]
    [InlineData("change parents")]
    public void AWorldPositionSetAfterTheParentChangedLandsWhereAsked(string change)
    {
        using var host = new TestHost();
        var grandparent = host.Engine.Scene.CreateObject("grandparent").Transform;
        var parent = host.Engine.Scene.CreateObject("parent", grandparent).Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        var child = host.Engine.Scene.CreateObject("child", parent).Transform;
        // Set once before the change, so that the later assignment repeats the same value and must
        // still be worked out against the parent's new placement.
        child.Position = new Vector3(4, 0, 0);

        switch (change)
        {
            // The child's local position has to go from (3, -2, -3) to (9, -1, 0) to stay at the
            // same world point.
            case "move the parent": parent.LocalPosition = new Vector3(-5, 1, 0); break;
            case "turn the parent": parent.LocalEulerAngles = new Vector3(0, 90, 0); break;
            case "scale the parent": parent.LocalScale = new Vector3(3, 3, 3); break;
            case "move the grandparent": grandparent.LocalPosition = new Vector3(0, 0, 7); break;
            case "change parents": child.SetParent(grandparent); grandparent.LocalEulerAngles = new Vector3(0, 45, 0); break;
        }
        child.Position = new Vector3(4, 0, 0);

        AssertClose(new Vector3(4, 0, 0), child.Position);
        // Goes from the stored local position through the parent, so a setter that merely
        // remembered the requested world value would fail.
        AssertClose(new Vector3(4, 0, 0), child.Parent!.TransformPoint(child.LocalPosition));
    }

    [Fact]
    public void ReparentingKeepsOrResetsTheWorldPlacement()
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var parent = scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var kept = scene.CreateObject("kept").Transform;
        kept.LocalPosition = new Vector3(1, 1, 1);
        var moved = scene.CreateObject("moved").Transform;
        moved.LocalPosition = new Vector3(1, 1, 1);

        kept.SetParent(parent, worldPositionStays: true);
        moved.SetParent(parent, worldPositionStays: false);

        AssertClose(new Vector3(1, 1, 1), kept.Position);
        // The rotation is kept as well: the parent's yaw does not turn the object.
        AssertClose(Vector3.UnitZ, kept.Forward);
        AssertClose(new Vector3(1, 1, 1), moved.LocalPosition);
        // Here the local values stay and the world placement follows the parent: (1, 1, 1) turns
        // to (1, 1, -1) and lands at (11, 1, -1).
        AssertClose(parent.TransformPoint(new Vector3(1, 1, 1)), moved.Position);
        Assert.Equal([kept, moved], parent.Children);
    }

    [Fact]
    public void SiblingOrderCanBeReadAndChanged()
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var parent = scene.CreateObject("p").Transform;
        var a = scene.CreateObject("a", parent).Transform;
        var b = scene.CreateObject("b", parent).Transform;
        var c = scene.CreateObject("c", parent).Transform;

        // The order goes from a, b, c to c, a, b, and then to c, b, a once a is moved last.
        c.SiblingIndex = 0;
        a.SetAsLastSibling();

        Assert.Equal([c, b, a], parent.Children);
        Assert.Equal(2, a.SiblingIndex);
        Assert.Same(b, parent.GetChild(1));
        Assert.Same(b, parent.Find("b"));
        // a is a child of parent, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(0, int.MaxValue)]
    [InlineData(4, 0)]
    [InlineData(4, int.MaxValue)]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(2, -5)]
    public void MovingAmongSiblingsShiftsOnlyTheOnesBetween(int from, int to)
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var parent = scene.CreateObject("p").Transform;
        // ToList creates the objects once; a lazy sequence would create new ones each time it was
        // walked.
        var children = Enumerable.Range(0, 5).Select(i => scene.CreateObject($"c{i}", parent).Transform).ToList();
        var moved = children[from];
        var expected = children.Where(c => c != moved).ToList();
        // Counted after the moved child is taken out, so the highest index is 4: int.MaxValue
        // becomes 4 and -5 becomes 0. Moving 1 to 3 gives c0, c2, c3, c1, c4.
        int at = Math.Clamp(to, 0, expected.Count);
        expected.Insert(at, moved);

        moved.SiblingIndex = to;

        Assert.Equal(expected, parent.Children);
        Assert.Equal(at, moved.SiblingIndex);
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
