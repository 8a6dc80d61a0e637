/*
 * Checks what `Scene.Instantiate` copies, what it redirects into the new tree and what it leaves
 * shared, then where the clone is placed and when its components see that placement. The templates
 * are mostly built with `new SceneObject`, outside any scene, and `BuildTemplate` wires up the
 * richest one from the types `Rig`, `Part` and `Asset`. The nested components record or refuse
 * their own creation.
 */
using System.Numerics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class CloneTests
{
    [Fact]
    public void CloneCopiesAuthoredFieldsRemapsInsideReferencesAndKeepsOutsideOnes()
    {
        using var host = new TestHost();
        var outside = host.Engine.Scene.CreateObject("outside");
        var asset = new Asset();
        var (template, rig, head, buddy) = BuildTemplate(outside, asset);
        // Raises the unmarked private counter to 1, so the 0 expected in the clone can only mean
        // that it was not copied.
        rig.Hit();

        var clone = host.Engine.Scene.Instantiate(template);
        var copy = clone.GetComponent<Rig>()!;
        var cloneHead = clone.Transform.Find("Body/Head")!;

        Assert.NotSame(rig, copy);
        Assert.Equal(7, copy.hp);
        Assert.Equal(2.5f, copy.Speed);
        Assert.Equal(0, copy.Hits);
        // References to something inside the template move to its counterpart in the clone, while
        // `outside` and `asset` stay as they are.
        Assert.Same(cloneHead, copy.head);
        Assert.Same(cloneHead.SceneObject.GetComponent<Rig>(), copy.partner);
        Assert.Same(outside, copy.outside);
        Assert.Same(asset, copy.asset);
        Assert.Equal([cloneHead, clone.Transform], copy.bones);
        // `Part` is marked `[Authored]`, so its instances are copied and the bone inside is
        // redirected too. `Asset` has no such mark and is shared.
        Assert.NotSame(rig.parts[0], copy.parts[0]);
        Assert.Same(cloneHead, copy.parts[0].bone);
        Assert.Equal("jaw", copy.parts[0].name);
        // Arrays and lists must be new containers with equal contents, or a change in one clone
        // would show up in the template.
        Assert.NotSame(rig.stats, copy.stats);
        Assert.Equal(rig.stats, copy.stats);
        Assert.NotSame(rig.marks, copy.marks);
        Assert.Equal(rig.marks, copy.marks);
        // Redirecting the clone's references must not touch those of the template.
        Assert.Same(head, rig.head);
        Assert.Same(buddy, rig.partner);
    }

    [Fact]
    public void ClonePlacementOptions()
    {
        using var host = new TestHost();
        var scene = host.Engine.Scene;
        var parent = scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var source = scene.CreateObject("source").Transform;
        source.LocalPosition = new Vector3(1, 2, 3);

        var local = scene.Instantiate(source.SceneObject, parent);
        var world = scene.Instantiate(source.SceneObject, parent, keepWorldPlacement: true);
        var placed = scene.Instantiate(source.SceneObject, new Vector3(5, 0, 5), Quaternion.Identity, parent);

        // The parent stands at (10, 0, 0). By default the source's local (1, 2, 3) is kept, giving
        // a world position of (11, 2, 3); with `keepWorldPlacement` the world position stays (1,
        // 2, 3). An explicit position is in world space, so x becomes 5 - 10 = -5 locally.
        Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), world.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 5), placed.Transform.Position);
        Assert.Equal(new Vector3(-5, 0, 5), placed.Transform.LocalPosition);
    }

    [Fact]
    public void CloneKeepsActiveFlagsAndCreationSeesTheFinalPlacement()
    {
        using var host = new TestHost();
        var template = new SceneObject("t");
        template.AddComponent<PositionAtCreate>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.Transform.SetParent(template.Transform);

        var clone = host.Engine.Scene.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);

        // The value was recorded in `OnCreate`. Were the clone moved only after creation, the hook
        // would have seen the position before the move.
        Assert.Equal(new Vector3(3, 0, 0), clone.GetComponent<PositionAtCreate>()!.seen);
        Assert.False(clone.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_constructor_that_throws_during_a_clone_reports_its_own_exception()
    {
        using var host = new TestHost();
        var template = new SceneObject("template");
        // This makes the first instance, which the constructor allows. The clone makes the second,
        // which throws.
        template.AddComponent<RefusesCopies>();

        // `Assert.Throws` wants this exact type, so an exception wrapped by reflection in a
        // `TargetInvocationException` would fail the test.
        var thrown = Assert.Throws<InvalidOperationException>(() => host.Engine.Scene.Instantiate(template));

        Assert.Equal(RefusesCopies.Message, thrown.Message);
    }

    /// <summary>
    /// Builds Monster/Body/Head with a `Rig` on the root and another on the head. The root's `Rig`
    /// points at the head, at its own root, at the other `Rig` and at the two things passed in, so
    /// one clone exercises both inside and outside references.
    /// </summary>
    private static (SceneObject Template, Rig Rig, Transform Head, Rig Buddy) BuildTemplate(SceneObject outside, Asset asset)
    {
        var template = new SceneObject("Monster");
        var body = new SceneObject("Body");
        body.Transform.SetParent(template.Transform);
        var headObject = new SceneObject("Head");
        headObject.Transform.SetParent(body.Transform);
        var buddy = headObject.AddComponent<Rig>();
        var rig = template.AddComponent<Rig>();
        rig.hp = 7;
        rig.Speed = 2.5f;
        rig.head = headObject.Transform;
        rig.partner = buddy;
        rig.outside = outside;
        rig.asset = asset;
        rig.bones = [headObject.Transform, template.Transform];
        rig.parts = [new Part { name = "jaw", bone = headObject.Transform }];
        rig.stats = [1, 2, 3];
        rig.marks = [4, 5];
        return (template, rig, headObject.Transform, buddy);
    }

    private sealed class PositionAtCreate : Components.Component
    {
        public Vector3 seen;

        protected internal override void OnCreate() => seen = Transform.Position;
    }

    private sealed class RefusesCopies : Components.Component
    {
        public const string Message = "no copies of this one";
        /// <summary>
        /// The count is static and is not reset, so another test that used this type in the same
        /// process would shift which instance throws.
        /// </summary>
        private static int _made;

        public RefusesCopies()
        {
            if (Interlocked.Increment(ref _made) > 1)
                throw new InvalidOperationException(Message);
        }
    }
}
