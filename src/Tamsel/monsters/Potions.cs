namespace Tamsel;

/// <summary>The kinds of throwable potion; <see cref="Count"/> is their number.</summary>
public enum Potions
{
    Stun = 0,
    Heal = 1,
    Fire = 2,
    Ice = 3,
    Count = 4,
}
