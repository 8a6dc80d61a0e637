namespace Tamsel.Ovrel;

/// <summary>The no-internet overlay; the desktop game always counts as connected until the overlay is built.</summary>
public sealed class NoInternetManager : BaseManager
{
    public void CheckInternet()
    {
    }
}
