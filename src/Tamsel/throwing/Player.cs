using Tamsel.Platform.Cloning;

namespace Tamsel;

/// <summary>The player controller: its avatar aims and throws; the level is lost when an enemy's blow reaches it.</summary>
public sealed class Player : KelBehaviour
{
    [RunTimeOnly]
    public Character? character;
}
