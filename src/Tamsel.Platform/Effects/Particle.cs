using System.Numerics;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Effects;

/// <summary>
/// One live particle. Position and velocity are in world space, or in the effect's own frame when it
/// does not simulate in world space (see <see cref="ParticleEffect.WorldPosition"/>).
/// </summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }

    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Current size in metres, after the size-over-lifetime change.</summary>
    public float Size { readonly get; internal set; }

    public float StartSize { readonly get; internal set; }

    /// <summary>Current colour, after the fade-out.</summary>
    public Color Color { readonly get; internal set; }

    /// <summary>The effect's start colour at the moment this particle was emitted.</summary>
    public Color StartColor { readonly get; internal set; }

    /// <summary>Seconds of game time since emission.</summary>
    public float Age { readonly get; internal set; }

    public float Lifetime { readonly get; internal set; }

    /// <summary>Age over lifetime, from 0 at emission to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
