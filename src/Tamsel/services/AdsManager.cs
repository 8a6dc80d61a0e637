namespace Tamsel.Ovrel;

/// <summary>Advertising as the game sees it. With no ad network attached nothing is ever ready, so every request answers at once.</summary>
public sealed class AdsManager : BaseManager
{
    /// <summary>Runs <paramref name="action"/> once; false because no interstitial is shown.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The delay and the force flag only matter once an ad network is attached.")]
    public bool ShowInterstitial(Action action, float delai = -1f, bool force = false)
    {
        action();
        return false;
    }

    /// <summary>Answers <paramref name="action"/>(false) at once: no rewarded advertisement is ready.</summary>
    public bool ShowRewarded(Action<bool> action)
    {
        action(false);
        return false;
    }

    public bool IsRewardBasedVideo() => false;
}
