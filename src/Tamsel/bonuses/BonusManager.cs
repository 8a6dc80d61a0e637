namespace Tamsel;

/// <summary>The registry of granted bonus flags. Until bonuses exist nothing is ever granted.</summary>
public sealed class BonusManager : KelBehaviour
{
    public enum Bonus
    {
        None = 0,
        Giant = 1,
        GoldBox = 2,
        Boost = 3,
        Egg = 4,
        Potions = 5,
        Count = 6,
    }

    /// <summary>Whether a bonus was granted for the level just played, with up to two granted kinds.</summary>
    public bool HasBonus(ref Bonus prevBonus, ref Bonus prevBonus2)
    {
        prevBonus = Bonus.None;
        prevBonus2 = Bonus.None;
        return false;
    }
}
