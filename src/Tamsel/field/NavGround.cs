using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Content;

namespace Tamsel;

/// <summary>Marks a map's walkable ground: a rectangle of <see cref="size"/> (X by Z, scaled with the object) centred on it.</summary>
public sealed class NavGround : Component, IContentRules
{
    /// <summary>The longest side in metres: the ground is baked into cells a quarter metre wide.</summary>
    public const float MAX_SIDE = 500f;

    public Vector2 size = new(20f, 40f);

    public void CheckContent(ContentCheck check)
    {
        if (size.X is not (> 0f and <= MAX_SIDE) || size.Y is not (> 0f and <= MAX_SIDE))
            throw check.Field(nameof(size), $"each side of the ground must be above 0 and at most {MAX_SIDE} m, found {size.X} x {size.Y}");
    }
}
