using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Physics;

/// <summary>
/// The rigid-body simulation of one engine: steps by the fixed step after the fixed updates, queues contact
/// and trigger events during the steps and delivers them after the last fixed step of the frame, in the order
/// they happened. Steps run on the calling thread, so a run is reproducible.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    /// <summary>How deep the solver lets resting bodies sink; static shapes are grown by as much.</summary>
    public const float AllowedPenetration = ContactData.Contact.AllowedPenetration;

    private readonly Engine _engine;
    private readonly World _world = new();
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _statics = [];
    private readonly Dictionary<ulong, Collider> _shapes = [];
    private readonly TriggerTracker _triggers = new();
    private readonly List<PhysicsEvent> _queued = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    private readonly List<Collider> _stale = [];
    private readonly List<Arbiter> _droppedContacts = [];
    private readonly ContactCollector _contacts;
    private readonly EventDelivery _delivery;
    private readonly Func<IDynamicTreeProxy, Collider?> _colliderOf;
    private readonly DynamicTree.RayCastFilterPre _isCollider;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world.Gravity = JVector.Zero;
        // The library finds new contacts in an order that changes from process to process (its pair set hashes
        // with the process's random seed); the regular solver takes them in that order, so the same throw could
        // land differently in two runs. This mode solves each group of touching bodies in the order of its keys.
        _world.SolveMode = SolveMode.Deterministic;
        _colliderOf = ColliderOf;
        _isCollider = proxy => ColliderOf(proxy) is not null;
        _contacts = new ContactCollector(_shapes, _queued);
        _delivery = new EventDelivery(engine);
        engine.AddSystem(this, SystemOrder.Physics, FramePhase.FixedStep, FramePhase.AfterFixedSteps);
        engine.ObjectDestroying += OnObjectDestroying;
        engine.Quitting += Dispose;
    }

    /// <summary>Applied to every dynamic body with <see cref="Rigidbody.UseGravity"/>.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Spreads a step over worker threads: faster with many bodies, but the order of contacts may vary between runs.</summary>
    public bool MultiThreaded { get; set; }

    public bool IsDisposed { get; private set; }

    public int RigidbodyCount => _rigidbodies.Count;

    public int StaticColliderCount => _statics.Count;

    /// <summary>The physics world of <paramref name="engine"/>, made on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.Service(static e => new PhysicsWorld(e));

    public void Run(FramePhase phase)
    {
        if (IsDisposed)
            return;
        if (phase == FramePhase.FixedStep)
            Step(_engine.Time.FixedDeltaTime);
        else if (phase == FramePhase.AfterFixedSteps)
            _delivery.Deliver(_queued);
    }

    /// <summary>One simulation step: bodies take their transforms and forces, the world moves, transforms and triggers follow.</summary>
    public void Step(float dt)
    {
        if (IsDisposed)
            return;
        RebuildStaleShapes();
        foreach (var rigidbody in _rigidbodies)
            rigidbody.PrepareStep(dt, Gravity);
        foreach (var collider in _statics)
            FollowStaticTransform(collider);
        _contacts.BeginStep();
        _world.Step(dt, MultiThreaded);
        _contacts.EndStep();
        foreach (var rigidbody in _rigidbodies)
            rigidbody.FinishStep();
        _triggers.Update(_world, _colliderOf, _queued);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every non-trigger collider within <paramref name="radius"/> of <paramref name="centre"/>, in the order of their shape keys.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results)
    {
        results.Clear();
        if (IsDisposed || radius <= 0f)
            return 0;
        RebuildStaleShapes();
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector position = centre;
        var reach = new JVector(radius);
        var box = new JBoundingBox(position - reach, position + reach);
        _hits.Clear();
        _world.DynamicTree.Query(_hits, box);
        ShapeKeyOrder.Sort(_hits);
        foreach (var proxy in _hits)
        {
            if (ColliderOf(proxy) is not { } collider || results.Contains(collider))
                continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, position, body.Position))
                results.Add(collider);
        }
        return results.Count;
    }

    public List<Collider> OverlapSphere(Vector3 centre, float radius)
    {
        var results = new List<Collider>();
        OverlapSphere(centre, radius, results);
        return results;
    }

    /// <summary>The nearest non-trigger collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (IsDisposed || maxDistance <= 0f || direction.LengthSquared() < 1e-12f)
            return false;
        RebuildStaleShapes();
        var unit = Vector3.Normalize(direction);
        if (!_world.DynamicTree.RayCast(origin, unit, maxDistance, _isCollider, null, out var proxy, out var normal, out float distance)
            || proxy is null || ColliderOf(proxy) is not { } collider)
            return false;
        hit = new RaycastHit(collider, origin + (unit * distance), normal, distance);
        return true;
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        _engine.ObjectDestroying -= OnObjectDestroying;
        _queued.Clear();
        foreach (var rigidbody in _rigidbodies)
        {
            foreach (var collider in rigidbody.AttachedColliders)
                Forget(collider);
            rigidbody.Detach();
        }
        foreach (var collider in _statics)
            Forget(collider);
        _rigidbodies.Clear();
        _statics.Clear();
        _shapes.Clear();
        _world.Dispose();
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (IsDisposed || rigidbody.Body is not null)
            return;
        var body = _world.CreateRigidBody();
        body.Tag = rigidbody;
        _contacts.Watch(body);
        rigidbody.Attach(body);
        _rigidbodies.Add(rigidbody);
        foreach (var collider in rigidbody.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.StaticBody is null || collider.GetComponentInParent<Rigidbody>() != rigidbody)
                continue;
            RemoveStatic(collider);
            AttachToBody(collider, rigidbody);
        }
    }

    /// <summary>Takes the body out; its colliders that stay enabled become static unless the object is going away.</summary>
    internal void RemoveRigidbody(Rigidbody rigidbody, bool rehomeColliders)
    {
        if (IsDisposed || rigidbody.Body is not { } body)
            return;
        var colliders = rigidbody.AttachedColliders.ToArray();
        foreach (var collider in colliders)
        {
            _shapes.Remove(collider.Shape!.ShapeId);
            collider.Shape = null;
            collider.AttachedRigidbody = null;
        }
        _world.Remove(body);
        rigidbody.Detach();
        _rigidbodies.Remove(rigidbody);
        if (!rehomeColliders)
            return;
        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled)
                AddStatic(collider);
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (IsDisposed || collider.Shape is not null)
            return;
        if (collider.IsTrigger)
            _triggers.Add(collider);
        else if (collider.GetComponentInParent<Rigidbody>() is { Body: not null } rigidbody)
            AttachToBody(collider, rigidbody);
        else
            AddStatic(collider);
    }

    /// <summary>Takes the collider out at once, together with its contacts.</summary>
    internal void RemoveCollider(Collider collider)
    {
        if (IsDisposed || collider.Shape is null || _triggers.Remove(collider))
            return;
        if (collider.StaticBody is not null)
        {
            RemoveStatic(collider);
            return;
        }
        if (collider.AttachedRigidbody is not { Body: { } body } rigidbody)
            return;
        _shapes.Remove(collider.Shape.ShapeId);
        body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        rigidbody.AttachedColliders.Remove(collider);
        rigidbody.RefreshMass();
        collider.RetiredShape = collider.Shape;
        collider.Shape = null;
        collider.AttachedRigidbody = null;
    }

    /// <summary>
    /// Colliders whose size, centre, scale or trigger flag changed get a new shape and new contacts. A body's collider
    /// that keeps its kind of shape is resized where it is rather than taken out and added back.
    /// </summary>
    private void RebuildStaleShapes()
    {
        foreach (var collider in _statics)
            NoteIfStale(collider);
        foreach (var rigidbody in _rigidbodies)
        {
            foreach (var collider in rigidbody.AttachedColliders)
                NoteIfStale(collider);
        }
        foreach (var collider in _triggers.Triggers)
            NoteIfStale(collider);
        foreach (var collider in _stale)
        {
            if (ResizeInPlace(collider))
                continue;
            RemoveCollider(collider);
            AddCollider(collider);
        }
        _stale.Clear();
    }

    /// <summary>
    /// Resizes a body's shape without taking it out of the world, unless the collider now belongs to another body or
    /// the body is swept (a resized shape's box would then leave out the sweep, and the body could pass through a
    /// thin wall). Its contacts are dropped, as taking it out would, so that they are found again with the new size
    /// and begin as new collisions; the mass follows the new shape.
    /// </summary>
    private bool ResizeInPlace(Collider collider)
    {
        if (collider.AttachedRigidbody is not { Body: { EnableCcd: false } body } rigidbody
            || collider.GetComponentInParent<Rigidbody>() != rigidbody
            || !collider.ResizeInPlace(rigidbody.Transform))
            return false;
        var shape = collider.Shape!;
        DropContacts(body, shape.ShapeId);
        rigidbody.RefreshMass();
        // The broad phase keeps each shape in a margin-grown box; only a shape that leaves it must be placed anew.
        var tree = _world.DynamicTree;
        if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
            tree.Update(shape);
        return true;
    }

    private void DropContacts(RigidBody body, ulong shapeId)
    {
        foreach (var arbiter in body.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (key.Key1 == shapeId || key.Key2 == shapeId)
                _droppedContacts.Add(arbiter);
        }
        foreach (var arbiter in _droppedContacts)
            _world.Remove(arbiter);
        _droppedContacts.Clear();
    }

    private void NoteIfStale(Collider collider)
    {
        if (collider.IsStale)
            _stale.Add(collider);
    }

    private void AttachToBody(Collider collider, Rigidbody rigidbody)
    {
        var shape = collider.BuildShape(0f, rigidbody.Transform);
        rigidbody.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        rigidbody.AttachedColliders.Add(collider);
        rigidbody.RefreshMass();
        collider.Shape = shape;
        collider.AttachedRigidbody = rigidbody;
        _shapes[shape.ShapeId] = collider;
    }

    private void AddStatic(Collider collider)
    {
        var shape = collider.BuildShape(AllowedPenetration);
        var body = _world.CreateRigidBody();
        body.Tag = collider;
        body.AddShape(shape);
        body.Position = collider.Transform.Position;
        body.Orientation = collider.Transform.Rotation;
        body.MotionType = MotionType.Static;
        collider.Shape = shape;
        collider.StaticBody = body;
        collider.StaticPosition = collider.Transform.Position;
        collider.StaticRotation = collider.Transform.Rotation;
        _shapes[shape.ShapeId] = collider;
        _statics.Add(collider);
    }

    private void RemoveStatic(Collider collider)
    {
        _shapes.Remove(collider.Shape!.ShapeId);
        _world.Remove(collider.StaticBody!);
        _statics.Remove(collider);
        collider.Shape = null;
        collider.StaticBody = null;
    }

    /// <summary>Drops the collider's links into the simulation; it reads as disabled afterwards.</summary>
    private static void Forget(Collider collider)
    {
        collider.Shape = null;
        collider.StaticBody = null;
        collider.AttachedRigidbody = null;
    }

    private static void FollowStaticTransform(Collider collider)
    {
        var position = collider.Transform.Position;
        var rotation = collider.Transform.Rotation;
        if (position == collider.StaticPosition && rotation == collider.StaticRotation)
            return;
        var body = collider.StaticBody!;
        body.Position = position;
        body.Orientation = rotation;
        collider.StaticPosition = position;
        collider.StaticRotation = rotation;
    }

    private Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _shapes.TryGetValue(shape.ShapeId, out var collider) ? collider : null;

    private void OnObjectDestroying(SceneObject sceneObject)
    {
        foreach (var component in sceneObject.Components)
        {
            if (component is Rigidbody rigidbody)
                RemoveRigidbody(rigidbody, rehomeColliders: false);
            else if (component is Collider collider)
                RemoveCollider(collider);
        }
    }
}
