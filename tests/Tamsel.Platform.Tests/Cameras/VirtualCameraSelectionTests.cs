/*
 * Checks which virtual camera the brain picks, and which Camera counts as the main one. The brain
 * tests use a rig with a blend of zero, so one frame after a change both the active camera and the
 * eye show the new choice. Changes to priority, activity or hierarchy are made between frames, and
 * a frame must run before the result is read. The last test needs no brain and asks Camera.Main
 * directly on a bare host.
 */
using System.Numerics;
using Tamsel.Platform.Cameras;

namespace Tamsel.Platform.Tests.Cameras;

public class VirtualCameraSelectionTests
{
    /// <summary>
    /// The winner is added between the other two, so neither taking the first nor taking the last
    /// camera would pass.
    /// </summary>
    [Fact]
    public void HighestPriorityWinsWhateverTheOrderOfActivation()
    {
        using var rig = new CameraRig(blend: 0f);
        rig.AddVirtual("low", 5, new Vector3(1, 0, 0));
        var high = rig.AddVirtual("high", 20, new Vector3(2, 0, 0));
        rig.AddVirtual("middle", 10, new Vector3(3, 0, 0));
        rig.Host.RunFrames(1);

        Assert.Same(high, rig.Brain.ActiveVirtualCamera);
        CameraRig.AssertClose(new Vector3(2, 0, 0), rig.Eye.Position);
    }

    /// <summary>
    /// Switching off and on again counts as a new activation, whether it is done on the scene
    /// object or on the component, so the camera moves ahead of others with equal priority.
    /// </summary>
    [Fact]
    public void TieGoesToTheMostRecentlyActivated()
    {
        using var rig = new CameraRig(blend: 0f);
        var first = rig.AddVirtual("first", 10, new Vector3(1, 0, 0));
        var second = rig.AddVirtual("second", 10, new Vector3(2, 0, 0));
        rig.Host.RunFrames(1);
        Assert.Same(second, rig.Brain.ActiveVirtualCamera);

        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        rig.Host.RunFrames(1);
        Assert.Same(first, rig.Brain.ActiveVirtualCamera);

        second.Enabled = false;
        second.Enabled = true;
        rig.Host.RunFrames(1);
        Assert.Same(second, rig.Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// A destroyed camera must leave the running just as a deactivated one does.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LosingTheWinnerFallsBackToTheNextLiveCamera(bool destroyInsteadOfDeactivate)
    {
        using var rig = new CameraRig(blend: 0f);
        var fallback = rig.AddVirtual("main", 10, new Vector3(1, 0, 0));
        var shot = rig.AddVirtual("shot", 20, new Vector3(5, 0, 0));
        rig.Host.RunFrames(1);
        Assert.Same(shot, rig.Brain.ActiveVirtualCamera);

        if (destroyInsteadOfDeactivate)
            rig.Host.Engine.DestroyImmediate(shot.SceneObject);
        else
            shot.SceneObject.SetActive(false);
        rig.Host.RunFrames(1);

        Assert.Same(fallback, rig.Brain.ActiveVirtualCamera);
        CameraRig.AssertClose(new Vector3(1, 0, 0), rig.Eye.Position);
    }

    /// <summary>
    /// Being live depends on the whole parent chain: once under holder, the hidden camera is still
    /// active itself but drops out because its parent is not.
    /// </summary>
    [Fact]
    public void InactiveOrDeactivatedParentsKeepACameraOutOfTheRunning()
    {
        using var rig = new CameraRig(blend: 0f);
        var fallback = rig.AddVirtual("main", 10, Vector3.Zero);
        var hidden = rig.AddVirtual("hidden", 50, Vector3.One, active: false);
        rig.Host.RunFrames(1);
        Assert.Same(fallback, rig.Brain.ActiveVirtualCamera);

        hidden.SceneObject.SetActive(true);
        rig.Host.RunFrames(1);
        Assert.Same(hidden, rig.Brain.ActiveVirtualCamera);

        var parent = rig.Host.Engine.Scene.CreateObject("holder");
        hidden.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        rig.Host.RunFrames(1);
        Assert.Same(fallback, rig.Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// Camera b is not reactivated, so the brain must take the current Priority into account rather
    /// than an order fixed at activation.
    /// </summary>
    [Fact]
    public void PriorityChangedAtRunTimeTakesEffectOnTheNextFrame()
    {
        using var rig = new CameraRig(blend: 0f);
        var a = rig.AddVirtual("a", 10, Vector3.Zero);
        var b = rig.AddVirtual("b", 5, Vector3.One);
        rig.Host.RunFrames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);

        b.Priority = 11;
        rig.Host.RunFrames(1);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// With no candidate the active camera becomes null, but the eye keeps the last pose instead of
    /// going back to the origin.
    /// </summary>
    [Fact]
    public void NoLiveVirtualCameraLeavesTheCameraWhereItIs()
    {
        using var rig = new CameraRig(blend: 0f);
        var only = rig.AddVirtual("only", 10, new Vector3(3, 4, 5));
        rig.Host.RunFrames(1);
        only.SceneObject.SetActive(false);
        rig.Host.RunFrames(2);

        Assert.Null(rig.Brain.ActiveVirtualCamera);
        CameraRig.AssertClose(new Vector3(3, 4, 5), rig.Eye.Position);
    }

    /// <summary>
    /// The tagged camera is added after the plain one and still wins, so the tag outranks order.
    /// Once disabled it is passed over despite its tag, and with no camera at all the result is
    /// null.
    /// </summary>
    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        using var host = new Testing.TestHost();
        Assert.Null(Camera.Main(host.Engine));
        var plain = host.Engine.Scene.CreateObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main(host.Engine));

        var tagged = new Scenes.SceneObject("tagged") { Tag = Camera.MainCameraTag };
        var main = tagged.AddComponent<Camera>();
        host.Engine.Scene.Add(tagged);
        Assert.Same(main, Camera.Main(host.Engine));

        main.Enabled = false;
        Assert.Same(plain, Camera.Main(host.Engine));
    }
}
