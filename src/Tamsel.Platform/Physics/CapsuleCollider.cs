using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamsel.Platform.Physics;

/// <summary>A capsule standing along the local Y axis; <see cref="Height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    private protected override Vector4 Dimensions => new(Radius, Height, 0f, 0f);

    private protected override RigidBodyShape CreateShape(Vector3 scale, float inflate)
    {
        var (r, length) = Measures(scale, inflate);
        return new CapsuleShape(r, length);
    }

    private protected override bool Reshape(RigidBodyShape shape, Vector3 scale, float inflate)
    {
        if (shape is not CapsuleShape capsule)
            return false;
        (capsule.Radius, capsule.Length) = Measures(scale, inflate);
        return true;
    }

    private (float Radius, float Length) Measures(Vector3 scale, float inflate)
    {
        float r = Positive((Radius * MathF.Max(scale.X, scale.Z)) + inflate);
        float total = (Height * scale.Y) + (2f * inflate);
        // The capsule shape measures only the straight part between the two caps.
        return (r, MathF.Max(0f, total - (2f * r)));
    }
}
