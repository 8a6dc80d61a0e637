namespace Tamsel;

/// <summary>The player's team of monsters, one slot per entry.</summary>
public sealed class MonsterInventory : KelBehaviour
{
    public const int NB_MAX_MONSTERS = 5;
    public const int ID_NONE = -1;
}
