using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Physics;

/// <summary>
/// A collision volume. On an object with a <see cref="Rigidbody"/>, or below one, it is part of the nearest
/// such body (held where it was relative to the body when enabled); elsewhere it is static. A trigger collides with nothing and reports <see cref="Component.OnTriggerEnter"/> on entry.
/// Sizes are multiplied by the object's lossy scale when the collider is enabled.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the volume from the object's origin, in the object's local space.</summary>
    public Vector3 Center;

    public bool IsTrigger;

    private PhysicsWorld? _world;
    private ColliderShapeKey _builtFrom;

    /// <summary>The body this collider is part of; null while static, a trigger or disabled.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The collision shape in the owning body's frame while enabled.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The body of its own that a static collider sits in.</summary>
    internal RigidBody? StaticBody { get; set; }

    internal Vector3 StaticPosition { get; set; }

    internal Quaternion StaticRotation { get; set; }

    /// <summary>
    /// Builds the collision shape with the current scale, in the frame of <paramref name="bodyFrame"/> (the
    /// body's object; null for the collider's own). Static shapes are grown by <paramref name="inflate"/> on
    /// every side so that bodies resting on them, which sink by the solver's allowed penetration, end up at
    /// the authored height.
    /// </summary>
    internal RigidBodyShape BuildShape(float inflate, Transform? bodyFrame = null)
    {
        _builtFrom = CurrentKey(bodyFrame);
        var retired = RetiredShape;
        RetiredShape = null;
        if (retired is not null && Refit(retired, _builtFrom, inflate))
            return retired;
        var scale = _builtFrom.Scale;
        var rotation = _builtFrom.RotationInBody;
        var offset = OffsetInBody(_builtFrom);
        var shape = CreateShape(scale, inflate);
        if (rotation != Quaternion.Identity)
            return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
        return offset == Vector3.Zero ? shape : new TransformedShape(shape, offset);
    }

    /// <summary>
    /// Gives the shape, while it stays on the body of <paramref name="bodyFrame"/>, the collider's current size and
    /// place in that body; false, with the shape untouched, when it has to be made anew instead.
    /// </summary>
    internal bool ResizeInPlace(Transform bodyFrame)
    {
        var key = CurrentKey(bodyFrame);
        if (Shape is null || key.Trigger != _builtFrom.Trigger || !Refit(Shape, key, 0f))
            return false;
        _builtFrom = key;
        return true;
    }

    /// <summary>Gives <paramref name="shape"/>, made for this collider before, the size and place of <paramref name="key"/>; false, untouched, when its form does not fit.</summary>
    private bool Refit(RigidBodyShape shape, ColliderShapeKey key, float inflate)
    {
        var rotation = key.RotationInBody;
        var offset = OffsetInBody(key);
        bool placed = offset != Vector3.Zero || rotation != Quaternion.Identity;
        if (placed && shape is TransformedShape moved && Reshape(moved.OriginalShape, key.Scale, inflate))
        {
            moved.Translation = offset;
            var turn = rotation != Quaternion.Identity ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity;
            // Setting it measures the shape again; a squash changes only the size and the offset.
            if (moved.Transformation != turn)
                moved.Transformation = turn;
            return true;
        }
        return !placed && shape is not TransformedShape && Reshape(shape, key.Scale, inflate);
    }

    private Vector3 OffsetInBody(ColliderShapeKey key) =>
        key.PositionInBody + Vector3.Transform((Center * key.Scale) + ShapeOffset, key.RotationInBody);

    /// <summary>The shape taken out when the collider changed, to be given its new size rather than made anew.</summary>
    internal RigidBodyShape? RetiredShape { get; set; }

    /// <summary>Gives <paramref name="shape"/>, made by <see cref="CreateShape"/> before, the size for <paramref name="scale"/>; false when it cannot.</summary>
    private protected virtual bool Reshape(RigidBodyShape shape, Vector3 scale, float inflate) => false;

    /// <summary>True when the fields, the scale or the place in the body changed since the shape was built.</summary>
    internal bool IsStale => Shape is not null && CurrentKey(AttachedRigidbody?.Transform) != _builtFrom;

    /// <summary>The collider's own size fields, packed for change detection.</summary>
    private protected abstract Vector4 Dimensions { get; }

    /// <summary>Where the shape made by <see cref="CreateShape"/> sits relative to <see cref="Center"/>.</summary>
    private protected virtual Vector3 ShapeOffset => Vector3.Zero;

    /// <summary>The shape centred on the origin for <paramref name="scale"/>, grown by <paramref name="inflate"/> on every side.</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 scale, float inflate);

    private ColliderShapeKey CurrentKey(Transform? bodyFrame)
    {
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (bodyFrame is not null && bodyFrame != Transform)
        {
            var inverse = Quaternion.Conjugate(bodyFrame.Rotation);
            position = Vector3.Transform(Transform.Position - bodyFrame.Position, inverse);
            rotation = Quaternion.Normalize(inverse * Transform.Rotation);
        }
        return new ColliderShapeKey(Center, Vector3.Abs(Transform.LossyScale), Dimensions, IsTrigger, position, rotation);
    }

    private protected static float Positive(float value) => MathF.Max(value, 1e-3f);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _world = PhysicsWorld.Of(Engine);
        _world.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _world?.RemoveCollider(this);
        _world = null;
    }
}
