namespace Tamsel;

/// <summary>The player's team of monsters, one slot per entry; each entry is a catalog template or none.</summary>
public sealed class MonsterInventory : KelBehaviour
{
    public const int NB_MAX_MONSTERS = 5;
    public const int ID_NONE = -1;

    public List<Monster?> monstersTeam { get; private set; } = [];

    /// <summary>The first slot holding a monster of the same kind as <paramref name="m"/>; −1 when none does.</summary>
    public int GetMonsterInventoryIndex(Monster m)
    {
        ArgumentNullException.ThrowIfNull(m);
        for (int i = 0; i < monstersTeam.Count; i++)
        {
            if (monstersTeam[i] is { } slot && slot.monsterId == m.monsterId)
                return i;
        }
        return -1;
    }
}
