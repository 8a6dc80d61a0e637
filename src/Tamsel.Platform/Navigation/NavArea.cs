using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// A flat rectangle of ground. <paramref name="Centre"/>.Y is the ground height; the half sizes are
/// measured along the rectangle's own X (width) and Z (depth) axes before the yaw is applied.
/// Yaw is in degrees, left-handed about +Y: +90 turns +Z towards +X.
/// </summary>
public readonly record struct NavArea(Vector3 Centre, float HalfWidth, float HalfDepth, float YawDegrees = 0f);
