namespace Tamsel;

/// <summary>The bonus flags granted for the current level.</summary>
public sealed class BonusBehaviour : KelBehaviour
{
    public bool giant;
    public bool golden;
    public bool rage;
    public bool potions;
    public bool egg;
}
