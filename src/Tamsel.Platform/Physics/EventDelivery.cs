using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Physics;

/// <summary>Calls the collision and trigger hooks of both objects of each queued event, outside the simulation step.</summary>
internal sealed class EventDelivery
{
    private readonly Engine _engine;
    private readonly List<PhysicsEvent> _delivering = [];
    private readonly List<Component> _receivers = [];

    public EventDelivery(Engine engine) => _engine = engine;

    /// <summary>Delivers and empties <paramref name="queued"/>, in order; entries whose objects are gone are skipped.</summary>
    public void Deliver(List<PhysicsEvent> queued)
    {
        if (queued.Count == 0)
            return;
        _delivering.AddRange(queued);
        queued.Clear();
        try
        {
            foreach (var entry in _delivering)
            {
                if (entry.ContactPoints is null)
                    DeliverTrigger(entry);
                else
                    DeliverCollision(entry);
            }
        }
        finally
        {
            _delivering.Clear();
        }
    }

    private void DeliverCollision(PhysicsEvent entry)
    {
        if (!IsLive(entry.First) || !IsLive(entry.Second))
            return;
        var points = entry.ContactPoints!;
        var toFirst = new Collision(entry.Second, points, entry.RelativeVelocity);
        Notify(entry.First.SceneObject, c => c.OnCollisionBegin(toFirst));
        if (!IsLive(entry.First) || !IsLive(entry.Second))
            return;
        var toSecond = new Collision(entry.First, points, -entry.RelativeVelocity);
        Notify(entry.Second.SceneObject, c => c.OnCollisionBegin(toSecond));
    }

    private void DeliverTrigger(PhysicsEvent entry)
    {
        if (!IsLive(entry.First) || !IsLive(entry.Second))
            return;
        var trigger = entry.First;
        var other = entry.Second;
        Notify(trigger.SceneObject, c => c.OnTriggerEnter(other));
        if (IsLive(trigger) && IsLive(other))
            Notify(other.SceneObject, c => c.OnTriggerEnter(trigger));
    }

    private static bool IsLive(Collider collider) => !collider.IsDestroyed && collider.SceneObject.ActiveInHierarchy;

    /// <summary>Every live component of the object, as they were when delivery began; a handler may destroy any of them.</summary>
    private void Notify(SceneObject target, Action<Component> hook)
    {
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        foreach (var component in _receivers)
        {
            if (!component.IsDestroyed && target.ActiveInHierarchy)
                _engine.Lifecycle.Guard(component, hook);
        }
        _receivers.Clear();
    }
}
