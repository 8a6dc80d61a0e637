namespace Tamsel;

/// <summary>The bonus offer before a level.</summary>
public class BonusManager : KelBehaviour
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
}
