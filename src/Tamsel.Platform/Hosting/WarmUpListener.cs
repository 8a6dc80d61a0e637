using Tamsel.Platform.Components;

namespace Tamsel.Platform.Hosting;

/// <summary>Counts the collisions and trigger entries its object hears in a <see cref="PlayWarmUp"/> scene.</summary>
internal sealed class WarmUpListener : Component
{
    public int Collisions { get; private set; }

    public int TriggerEntries { get; private set; }

    protected internal override void OnCollisionBegin(Collision collision)
    {
        base.OnCollisionBegin(collision);
        Collisions++;
    }

    protected internal override void OnTriggerEnter(Component other)
    {
        base.OnTriggerEnter(other);
        TriggerEntries++;
    }
}
