using Tamsel.Platform.Cloning;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Effects;

/// <summary>One target of a constraint and how much it counts.</summary>
[Authored]
public sealed class ConstraintSource
{
    public Transform? Target;
    public float Weight = 1f;
}
