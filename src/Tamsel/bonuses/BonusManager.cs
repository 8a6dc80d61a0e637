namespace Tamsel;

/// <summary>The registry of the bonus kinds granted for the coming level; held in memory only.</summary>
public sealed class BonusManager : KelBehaviour
{
    private readonly bool[] _bonusList = new bool[(int)Bonus.Count];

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

    public bool GetBonus(Bonus bonus) => _bonusList[(int)bonus];

    public void SetBonus(Bonus bonus)
    {
        _bonusList[(int)bonus] = true;
        if (bonus == Bonus.Egg)
            player.bonus?.SetupEgg();
    }

    public void ResetBonuses() => Array.Clear(_bonusList);

    /// <summary>Whether any kind is granted; the first granted kind goes to <paramref name="prevBonus"/>, the second to <paramref name="prevBonus2"/>.</summary>
    public bool HasBonus(ref Bonus prevBonus, ref Bonus prevBonus2)
    {
        for (int kind = 0; kind < _bonusList.Length; kind++)
        {
            if (!_bonusList[kind])
                continue;
            if (prevBonus != Bonus.None)
            {
                prevBonus2 = (Bonus)kind;
                return true;
            }
            prevBonus = (Bonus)kind;
        }
        return prevBonus != Bonus.None;
    }
}
