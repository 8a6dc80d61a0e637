using System.Numerics;
using Tamsel.Platform.Components;

namespace Tamsel;

/// <summary>Marks a map's walkable ground: a rectangle of <see cref="size"/> (X by Z, scaled with the object) centred on it.</summary>
public sealed class NavGround : Component
{
    public Vector2 size = new(20f, 40f);
}
