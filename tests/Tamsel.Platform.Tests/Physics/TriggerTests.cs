/*
 * Checks when trigger volumes report entries and which colliders they report. ContactRecorder logs
 * on the objects involved collect the entries while the steps run. An entry is raised when an
 * overlap begins, not while it lasts, and arrives outside the fixed step.
 */
using System.Numerics;
using Tamsel.Platform.Physics;

namespace Tamsel.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void KinematicBodyEnteringTwiceRaisesTwoEntriesOnBothObjects()
    {
        using var scene = new PhysicsScene();
        var zoneObject = scene.Engine.Scene.CreateObject("zone");
        var zone = zoneObject.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 1f;
        var zoneLog = zoneObject.AddComponent<ContactRecorder>();
        var monster = scene.Body("monster", new Vector3(-5f, 0f, 0f), kinematic: true);
        var monsterCollider = monster.SceneObject.AddComponent<CapsuleCollider>();
        var monsterLog = monster.SceneObject.AddComponent<ContactRecorder>();

        scene.Steps(3);
        Assert.Empty(zoneLog.TriggerEntries);
        monster.MovePosition(Vector3.Zero);
        scene.Steps(10);
        // Moves within the zone, so the overlap goes on and the count stays at one.
        monster.MovePosition(new Vector3(0.3f, 0f, 0f));
        scene.Steps(10);
        Assert.Single(zoneLog.TriggerEntries);
        // At x = 5 the capsule is clear of the zone, which ends the overlap and makes a second
        // entry possible.
        monster.MovePosition(new Vector3(5f, 0f, 0f));
        scene.Steps(5);
        // The centre lies outside the zone's radius of 1, but 1.2 is less than 1 + 0.5, so the
        // surfaces overlap.
        monster.MovePosition(new Vector3(0f, 0f, 1.2f));
        scene.Steps(5);

        Assert.Equal([monsterCollider, monsterCollider], zoneLog.TriggerEntries);
        Assert.Equal([zone, zone], monsterLog.TriggerEntries);
        Assert.Empty(zoneLog.Collisions);
        Assert.False(zoneLog.HeardInsideAFixedStep || monsterLog.HeardInsideAFixedStep);
    }

    [Fact]
    public void TriggerLetsBodiesThroughAndNoticesFallingAndSleepingBodiesButNotStaticOnes()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zoneObject = scene.Engine.Scene.CreateObject("zone");
        zoneObject.Transform.Position = new Vector3(0f, 1f, 0f);
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2f, 2f, 2f);
        var zoneLog = zoneObject.AddComponent<ContactRecorder>();
        // A static shape inside the zone that must raise no entry. It starts at z = 0.4, clear of
        // the falling box, which reaches only 0.25.
        scene.Wall(new Vector3(0f, 1f, 0.5f), new Vector3(0.2f, 0.2f, 0.2f));
        var box = scene.Box(new Vector3(0f, 5f, 0f), 0.5f);

        scene.Steps(300);

        Assert.Single(zoneLog.TriggerEntries);
        Assert.Same(box.Colliders[0], zoneLog.TriggerEntries[0]);
        Assert.Equal(0.25f, box.Transform.Position.Y, 0.01f);
        Assert.True(box.IsSleeping);

        // Switching the zone off and on forgets the overlap, so the box is reported again although
        // it sleeps and has not moved.
        zone.Enabled = false;
        zone.Enabled = true;
        scene.Steps(1);
        Assert.Equal(2, zoneLog.TriggerEntries.Count);
    }
}
