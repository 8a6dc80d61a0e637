using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamsel.Platform.Physics;

/// <summary>
/// Flat ground through the object's origin (plus <see cref="Collider.Center"/>), facing local up: a wide slab
/// whose top face is the ground and which reaches <see cref="Thickness"/> below it, so fast bodies cannot
/// tunnel through. Scale does not apply.
/// </summary>
public sealed class PlaneCollider : Collider
{
    public const float Thickness = 2f;

    /// <summary>Half the width of the ground in X and Z.</summary>
    public float Extent = 1000f;

    private protected override Vector3 ShapeOffset => new(0f, -Thickness / 2f, 0f);

    private protected override Vector4 Dimensions => new(Extent, 0f, 0f, 0f);

    private protected override RigidBodyShape CreateShape(Vector3 scale, float inflate)
    {
        float width = 2f * (Positive(Extent) + inflate);
        return new BoxShape(width, Thickness + (2f * inflate), width);
    }
}
