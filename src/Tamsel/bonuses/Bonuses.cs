namespace Tamsel;

/// <summary>The bonus offer panel of the home menu. Until bonuses exist it offers and grants nothing.</summary>
public sealed class Bonuses : KelBehaviour
{
    public void Reset()
    {
    }

    public void Activate()
    {
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "Granting a bonus comes with the bonuses themselves.")]
    public void ActivateLastBonus(BonusManager.Bonus prevBonus)
    {
    }
}
