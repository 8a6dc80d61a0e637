using System.Numerics;

namespace Tamsel.Platform.Physics;

/// <summary>
/// A contact or trigger entry recorded during a step, delivered after the fixed steps of the frame.
/// <see cref="ContactPoints"/> is null for a trigger entry (<see cref="First"/> is then the trigger).
/// <see cref="RelativeVelocity"/> is the first body's velocity minus the second's as the step began.
/// </summary>
internal readonly record struct PhysicsEvent(Collider First, Collider Second, Vector3[]? ContactPoints, Vector3 RelativeVelocity);
