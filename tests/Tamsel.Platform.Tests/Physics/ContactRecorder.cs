/*
 * Logs collision and trigger callbacks in arrival order, so that a test can run steps first and
 * then check what was heard and when.
 */
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Tests.Physics;

/// <summary>Keeps every collision and trigger entry its object hears; optionally reacts to a collision.</summary>
internal sealed class ContactRecorder : Component
{
    public List<Collision> Collisions { get; } = [];

    public List<Component> TriggerEntries { get; } = [];

    public Action<ContactRecorder, Collision>? OnCollision { get; set; }

    public bool HeardInsideAFixedStep { get; private set; }

    protected internal override void OnCollisionBegin(Collision collision)
    {
        base.OnCollisionBegin(collision);
        // The flag only ever goes from false to true, so one callback inside a fixed step marks
        // the whole run.
        HeardInsideAFixedStep |= Engine.Time.InFixedStep;
        Collisions.Add(collision);
        // Called after the add, so the handler already finds this collision last in the list.
        OnCollision?.Invoke(this, collision);
    }

    protected internal override void OnTriggerEnter(Component other)
    {
        base.OnTriggerEnter(other);
        HeardInsideAFixedStep |= Engine.Time.InFixedStep;
        TriggerEntries.Add(other);
    }
}
