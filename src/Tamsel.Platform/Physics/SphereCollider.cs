using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamsel.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    /// <summary>The radius grows with the largest scale component, so the sphere stays round.</summary>
    private protected override Vector4 Dimensions => new(Radius, 0f, 0f, 0f);

    private protected override RigidBodyShape CreateShape(Vector3 scale, float inflate) =>
        new SphereShape(Positive((Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))) + inflate));
}
