using System.Numerics;

namespace Tamsel.Platform.Physics;

/// <summary>Where a ray met a collider: the point and surface normal in world space, and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
