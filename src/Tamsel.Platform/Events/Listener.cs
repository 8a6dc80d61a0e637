/*
 * Pairs a callback with its owner, plus a flag by which snapshots taken earlier skip removed
 * entries.
 */
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Events;

internal sealed class Listener<TDelegate>(TDelegate callback, Component? owner) where TDelegate : Delegate
{
    public TDelegate Callback { get; } = callback;

    public Component? Owner { get; } = owner;

    public bool Removed { get; set; }
}
