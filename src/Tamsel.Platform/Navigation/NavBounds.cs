using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>Axis-aligned box; Y spans the lowest to highest ground height.</summary>
public readonly record struct NavBounds(Vector3 Min, Vector3 Max);
