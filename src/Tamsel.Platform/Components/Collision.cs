using System.Numerics;

namespace Tamsel.Platform.Components;

/// <summary>What a collision begin reports: the other object's collider and the contact points in world space.</summary>
public sealed class Collision
{
    public Collision(Component otherCollider, IReadOnlyList<Vector3> contactPoints, Vector3 relativeVelocity = default)
    {
        OtherCollider = otherCollider;
        ContactPoints = contactPoints;
        RelativeVelocity = relativeVelocity;
    }

    public Component OtherCollider { get; }

    public Scenes.SceneObject OtherObject => OtherCollider.SceneObject;

    public IReadOnlyList<Vector3> ContactPoints { get; }

    public Vector3 RelativeVelocity { get; }
}
