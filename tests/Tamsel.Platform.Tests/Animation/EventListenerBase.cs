using System.Diagnostics.CodeAnalysis;
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Tests.Animation;

/// <summary>Holds an event method that is private to the base class, which an event must still reach.</summary>
internal abstract class EventListenerBase : Component
{
    protected abstract void Note(string what);

    [SuppressMessage("Style", "IDE0051", Justification = "Called by an animation event, by name.")]
    private void Inherited() => Note("Inherited");
}
