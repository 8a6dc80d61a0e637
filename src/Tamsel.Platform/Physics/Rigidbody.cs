using System.Numerics;
using Jitter2.Dynamics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Timing;

namespace Tamsel.Platform.Physics;

/// <summary>
/// Puts the object under the physics world. A dynamic body drives its transform (written after every fixed
/// step); moving the transform from code teleports it. A kinematic body follows its transform instead, read
/// before every step, and pushes dynamic bodies aside as it moves. Colliders on its object and below it form its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>A kinematic body that jumps further than this within one step is placed, not swept.</summary>
    private const float TeleportDistance = 2f;

    private const float MinimumMass = 1e-4f;

    /// <summary>
    /// Above this speed a body is swept through the step so that it cannot pass through thin walls. Slower
    /// bodies skip it: swept contacts make resting and landing bodies touch on one point and flicker.
    /// </summary>
    private const float SweptSpeed = 10f;

    /// <summary>Mass in kilograms, whatever the colliders' volume.</summary>
    public float Mass = 1f;

    /// <summary>Linear drag: each step keeps (1 − drag · step) of the velocity.</summary>
    public float Drag;

    public float AngularDrag = 0.05f;

    public bool UseGravity = true;

    /// <summary>Switchable at any time; switching stops the body where it is.</summary>
    public bool IsKinematic;

    private readonly List<Collider> _colliders = [];
    private PhysicsWorld? _world;
    private RigidBody? _body;
    private Vector3 _pendingForce;
    private Vector3 _pendingAcceleration;
    private bool _appliedKinematic;
    private float _appliedMass;
    private float _appliedDrag;
    private float _appliedAngularDrag;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;

    /// <summary>Linear velocity in m/s; for a kinematic body, the velocity of its last move (setting it does nothing).</summary>
    public Vector3 Velocity
    {
        get
        {
            Sync();
            return _body?.Velocity ?? Vector3.Zero;
        }
        set
        {
            Sync();
            if (_body is not null && !IsKinematic)
                _body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            Sync();
            return _body?.AngularVelocity ?? Vector3.Zero;
        }
        set
        {
            Sync();
            if (_body is not null && !IsKinematic)
                _body.AngularVelocity = value;
        }
    }

    /// <summary>True while the body is at rest and skipped by the solver until something touches it.</summary>
    public bool IsSleeping => _body is { IsActive: false };

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal RigidBody? Body => _body;

    internal List<Collider> AttachedColliders => _colliders;

    /// <summary>The velocity the body entered the current step with, before any contact changed it.</summary>
    internal Vector3 StepVelocity { get; private set; }

    private float EffectiveMass => MathF.Max(Mass, MinimumMass);

    /// <summary>
    /// <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act through the coming fixed step
    /// only (added from a fixed update, within the same step); the other modes change the velocity at once.
    /// Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Sync();
        if (_body is null || IsKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _body.Velocity += force / EffectiveMass;
                break;
            case ForceMode.VelocityChange:
                _body.Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>
    /// An impulse away from <paramref name="centre"/> (lowered by <paramref name="upwardsModifier"/> to lift the
    /// body), of <paramref name="strength"/> at the centre falling off linearly to nothing at
    /// <paramref name="radius"/>. A body at or beyond the radius is not touched.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardsModifier = 0f)
    {
        Sync();
        if (_body is null || IsKinematic || radius <= 0f)
            return;
        Vector3 position = _body.Position;
        float distance = Vector3.Distance(position, centre);
        if (distance >= radius)
            return;
        var away = position - (centre - (Vector3.UnitY * upwardsModifier));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (strength * (1f - (distance / radius))), ForceMode.Impulse);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> by the next step, sweeping what it meets; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void WakeUp() => _body?.SetActivationState(true);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _world = PhysicsWorld.Of(Engine);
        _world.AddRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _world?.RemoveRigidbody(this, rehomeColliders: true);
        _world = null;
    }

    internal void Attach(RigidBody body)
    {
        _body = body;
        body.AffectedByGravity = false;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
        _appliedKinematic = !IsKinematic;
        _appliedMass = float.NaN;
        _appliedDrag = float.NaN;
        _appliedAngularDrag = float.NaN;
        Sync();
    }

    internal void Detach()
    {
        _body = null;
        _colliders.Clear();
        _pendingForce = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
    }

    /// <summary>Mass and inertia after the set of shapes changed.</summary>
    internal void RefreshMass() => _body?.SetMassInertia(EffectiveMass);

    /// <summary>Before a step: settings changed since, the transform (kinematic target or teleport), then the forces of this step.</summary>
    internal void PrepareStep(float dt, Vector3 gravity)
    {
        Sync();
        var body = _body!;
        if (IsKinematic)
        {
            FollowTransform(body, dt);
            StepVelocity = body.Velocity;
            return;
        }
        TeleportIfMoved(body);
        bool fast = ((Vector3)body.Velocity).LengthSquared() > SweptSpeed * SweptSpeed;
        if (body.EnableCcd != fast)
            body.EnableCcd = fast;
        var change = ((_pendingForce / EffectiveMass) + _pendingAcceleration) * dt;
        _pendingForce = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
        if (change != Vector3.Zero && !body.IsActive)
            body.SetActivationState(true);
        // A sleeping body stays asleep under gravity alone; its contacts would cancel it anyway.
        if (UseGravity && (body.IsActive || change != Vector3.Zero))
            change += gravity * dt;
        StepVelocity = (Vector3)body.Velocity + change;
        if (change == Vector3.Zero)
            return;
        // The solver adds this change within the step, as it does its own gravity: resting contacts stay
        // steady, and the step it acts in is the coming one.
        ref var data = ref body.Data;
        data.DeltaVelocity += change;
    }

    /// <summary>After a step: a moving dynamic body writes its pose to the transform.</summary>
    internal void FinishStep()
    {
        var body = _body!;
        if (IsKinematic || !body.IsActive)
            return;
        Transform.SetPositionAndRotation(body.Position, body.Orientation);
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
    }

    private void Sync()
    {
        var body = _body;
        if (body is null)
            return;
        if (IsKinematic != _appliedKinematic)
        {
            _appliedKinematic = IsKinematic;
            body.MotionType = IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            body.EnableCcd = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            _pendingForce = Vector3.Zero;
            _pendingAcceleration = Vector3.Zero;
            _writtenPosition = Transform.Position;
            _writtenRotation = Transform.Rotation;
        }
        if (!Mass.Equals(_appliedMass))
        {
            _appliedMass = Mass;
            RefreshMass();
        }
        if (!Drag.Equals(_appliedDrag) || !AngularDrag.Equals(_appliedAngularDrag))
        {
            _appliedDrag = Drag;
            _appliedAngularDrag = AngularDrag;
            body.Damping = (PerStep(Drag), PerStep(AngularDrag));
        }
    }

    private static float PerStep(float dragPerSecond) => Math.Clamp(dragPerSecond * GameClock.FixedStep, 0f, 1f);

    private void TeleportIfMoved(RigidBody body)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position != _writtenPosition)
            body.Position = position;
        if (rotation != _writtenRotation)
            body.Orientation = rotation;
        _writtenPosition = position;
        _writtenRotation = rotation;
    }

    /// <summary>Sets the velocities that carry the body onto its transform within the coming step.</summary>
    private void FollowTransform(RigidBody body, float dt)
    {
        var target = Transform.Position;
        var delta = target - (Vector3)body.Position;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            body.Position = target;
            delta = Vector3.Zero;
        }
        var velocity = delta / dt;
        if ((Vector3)body.Velocity != velocity)
            body.Velocity = velocity;

        var rotation = Transform.Rotation;
        var turn = rotation * Quaternion.Conjugate(body.Orientation);
        if (turn.W < 0f)
            turn = -turn;
        float sinHalf = new Vector3(turn.X, turn.Y, turn.Z).Length();
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        var spin = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        if (angle > MathF.PI / 2f)
        {
            body.Orientation = rotation;
            spin = Vector3.Zero;
        }
        if ((Vector3)body.AngularVelocity != spin)
            body.AngularVelocity = spin;
    }
}
