using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamsel.Platform.Physics;

/// <summary>A capsule standing along the local Y axis; <see cref="height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    public float height = 2f;

    private protected override Vector4 Dimensions => new(radius, height, 0f, 0f);

    private protected override RigidBodyShape CreateShape(Vector3 scale, float inflate)
    {
        float r = Positive((radius * MathF.Max(scale.X, scale.Z)) + inflate);
        float total = (height * scale.Y) + (2f * inflate);
        // The capsule shape measures only the straight part between the two caps.
        return new CapsuleShape(r, MathF.Max(0f, total - (2f * r)));
    }
}
