/*
 * Gives physics tests a running engine whose time advances 0.02 seconds per frame, so expected
 * motion can be worked out by hand. A test places objects through the builders, advances with
 * Steps and reads results from the bodies or from World. Disposing the scene disposes the host
 * that owns the engine, hence the using declarations in the tests.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Physics;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Physics;

/// <summary>A test host that runs exactly one fixed step per frame, and builders for common bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Host = new TestHost(frameDelta: 0.02f);

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public PhysicsWorld World => PhysicsWorld.Of(Engine);

    public void Steps(int count) => Host.RunFrames(count);

    public PlaneCollider Ground(float height = 0f)
    {
        var ground = Engine.Scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, height, 0f);
        return ground.AddComponent<PlaneCollider>();
    }

    /// <summary>
    /// Adds a collider without a Rigidbody, which makes the shape static. Size is the full edge
    /// length, so a depth of 1 reaches 0.5 either side of position.
    /// </summary>
    public BoxCollider Wall(Vector3 position, Vector3 size)
    {
        var wall = Engine.Scene.CreateObject("wall");
        wall.Transform.Position = position;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public Rigidbody Box(Vector3 position, float size = 1f, bool useGravity = true, float mass = 1f, string name = "box")
    {
        var body = Body(name, position, useGravity, mass);
        body.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(size);
        return body;
    }

    /// <summary>
    /// Adds no collider; callers attach their own shape, as Box does.
    /// </summary>
    public Rigidbody Body(string name, Vector3 position, bool useGravity = true, float mass = 1f, bool kinematic = false)
    {
        var obj = Engine.Scene.CreateObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = useGravity;
        body.Mass = mass;
        // Drag is cleared so that velocity changes only by the forces, gravity and contacts a test
        // sets up.
        body.Drag = 0f;
        body.IsKinematic = kinematic;
        return body;
    }

    public void Dispose() => Host.Dispose();
}
