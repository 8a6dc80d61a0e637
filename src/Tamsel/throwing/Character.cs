namespace Tamsel;

/// <summary>The player's avatar on the field.</summary>
public sealed class Character : KelBehaviour
{
}
