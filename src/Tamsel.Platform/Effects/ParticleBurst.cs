using Tamsel.Platform.Cloning;

namespace Tamsel.Platform.Effects;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of an effect.</summary>
[Authored]
public sealed class ParticleBurst
{
    public float Time;
    public int Count;
}
