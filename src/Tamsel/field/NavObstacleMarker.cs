using System.Numerics;
using Tamsel.Platform.Components;

namespace Tamsel;

/// <summary>Marks a part of a map's ground the monsters walk around: a box of <see cref="size"/> (X by Z) or a circle of <see cref="radius"/>.</summary>
public sealed class NavObstacleMarker : Component
{
    public NavObstacleMarkerShape shape = NavObstacleMarkerShape.Box;
    public Vector2 size = Vector2.One;
    public float radius = 0.5f;
}
