/*
 * Gives the benchmarks a cheap per-frame update and a reference to copy.
 */
using Tamsel.Platform.Components;

namespace Tamsel.Benchmarks.Core;

public sealed class Spinner : Component
{
    public float angle;
    public Spinner? next;

    protected internal override void OnUpdate() => angle += Engine.Time.DeltaTime;
}
