using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Tamsel.Platform.Physics;

namespace Tamsel.Platform.Tests.Physics;

public class RepeatableStepTests
{
    /// <summary>
    /// A plank dropped across two boxes on the ground touches both in the same step. The padding shifts where the
    /// bodies land in the simulation's pair set (colliders made and destroyed first) and the identity hashes of
    /// the objects made between them; neither may change a single bit of the outcome or the order of the collisions.
    /// </summary>
    [Fact]
    public void TheSameDropGivesBitIdenticalMotionAndCollisionOrderWhateverCameBefore()
    {
        string first = Drop(padding: 0);

        foreach (int padding in new[] { 1, 2, 3, 5, 8, 13 })
            Assert.Equal(first, Drop(padding));
    }

    private static string Drop(int padding)
    {
        using var scene = new PhysicsScene();
        var throwaway = new List<Collider>();
        for (int i = 0; i < padding; i++)
            throwaway.Add(scene.Wall(new Vector3(50f + (3f * i), 0f, 50f), Vector3.One));
        scene.Steps(1);
        foreach (var collider in throwaway)
            scene.Engine.Destroy(collider.SceneObject);
        scene.Steps(1);

        scene.Ground();
        Scatter(padding);
        var left = scene.Box(new Vector3(-1f, 0.5f, 0f), name: "left");
        Scatter(padding);
        var right = scene.Box(new Vector3(1f, 0.5f, 0f), name: "right");
        Scatter(padding);
        var plank = scene.Body("plank", new Vector3(0.1f, 1.6f, 0.05f));
        plank.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 0.6f);
        plank.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.02f, 0f);
        var heard = plank.SceneObject.AddComponent<ContactRecorder>();

        scene.Steps(80);

        var state = new StringBuilder();
        foreach (var body in new[] { left, right, plank })
            state.Append($"{Bits(body.Transform.Position)} {Bits(body.Transform.Rotation)} {Bits(body.Velocity)} {Bits(body.AngularVelocity)}\n");
        state.AppendJoin(',', heard.Collisions.Select(collision => collision.OtherObject.Name));
        return state.ToString();
    }

    private static void Scatter(int count)
    {
        for (int i = 0; i < count; i++)
            _ = RuntimeHelpers.GetHashCode(new object());
    }

    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";

    private static string Bits(Quaternion q) => $"{Bits(new Vector3(q.X, q.Y, q.Z))}{BitConverter.SingleToInt32Bits(q.W):x8}";
}
