/*
 * Reports which colliders have newly entered each trigger by appending events to the caller's
 * list. Update narrows candidates with a tree query on the trigger's bounding box, confirms them
 * with an exact overlap test, and compares the result with the set kept in _inside. Add and Remove
 * keep _triggers and _inside in step, which Update relies on when it indexes _inside directly.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tamsel.Platform.Physics;

/// <summary>
/// Triggers stay out of the simulation: after each step every trigger is tested against the colliders it
/// overlaps, and each collider that was not inside after the previous step makes one entry, in the order of their
/// shape keys.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<Collider> _triggers = [];
    private readonly Dictionary<Collider, HashSet<Collider>> _inside = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    private HashSet<Collider> _spare = [];

    public void Add(Collider trigger)
    {
        trigger.Shape = trigger.BuildShape(0f);
        _triggers.Add(trigger);
        _inside[trigger] = [];
    }

    public IReadOnlyList<Collider> Triggers => _triggers;

    public bool Remove(Collider trigger)
    {
        if (!_inside.Remove(trigger))
            return false;
        _triggers.Remove(trigger);
        trigger.Shape = null;
        return true;
    }

    public void Update(World world, Func<IDynamicTreeProxy, Collider?> colliderOf, List<PhysicsEvent> events)
    {
        foreach (var trigger in _triggers)
        {
            var shape = trigger.Shape!;
            JVector position = trigger.Transform.Position;
            JQuaternion orientation = trigger.Transform.Rotation;
            shape.CalculateBoundingBox(orientation, position, out var box);
            var triggerBody = trigger.GetComponentInParent<Rigidbody>();
            bool triggerMoves = triggerBody is { IsActiveAndEnabled: true };
            var now = _spare;
            _hits.Clear();
            world.DynamicTree.Query(_hits, box);
            ShapeKeyOrder.Sort(_hits);
            foreach (var proxy in _hits)
            {
                if (colliderOf(proxy) is not { } other || other.SceneObject == trigger.SceneObject)
                    continue;
                // A trigger under an enabled Rigidbody must not report the colliders of that same
                // body.
                if (triggerMoves && other.AttachedRigidbody == triggerBody)
                    continue;
                // Two things that never move cannot enter each other.
                if (!triggerMoves && other.AttachedRigidbody is null)
                    continue;
                var body = ((RigidBodyShape)proxy).RigidBody;
                if (!NarrowPhase.Overlap(shape, (RigidBodyShape)proxy, orientation, body.Orientation, position, body.Position))
                    continue;
                // A collider found through several proxies is added once and so makes one event.
                // If A was inside before and A and B are now, only B is reported.
                if (now.Add(other) && !_inside[trigger].Contains(other))
                    events.Add(new PhysicsEvent(trigger, other, null, Vector3.Zero));
            }
            // The old set is emptied only after the comparisons above, then serves as the next
            // trigger's working set, so sets rotate without a new one being allocated each step.
            _spare = _inside[trigger];
            _spare.Clear();
            _inside[trigger] = now;
        }
    }
}
