namespace Tamsel.Ovrel;

/// <summary>The rating popup service; the game never opens the popup, so it is never showing.</summary>
public sealed class RateManager : BaseManager
{
    public bool IsShow() => false;
}
