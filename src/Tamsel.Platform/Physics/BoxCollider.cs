/*
 * Builds the box for the base collider; with no Reshape override, a changed box is made anew
 * rather than resized.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamsel.Platform.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 Size = Vector3.One;

    private protected override Vector4 Dimensions => new(Size, 0f);

    private protected override RigidBodyShape CreateShape(Vector3 scale, float inflate)
    {
        // Each axis has two faces, so inflate counts twice: edge 1, scale 2, inflate 0.01 gives
        // 2.02.
        var scaled = (Size * scale) + new Vector3(2f * inflate);
        return new BoxShape(Positive(scaled.X), Positive(scaled.Y), Positive(scaled.Z));
    }
}
